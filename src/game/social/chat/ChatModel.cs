using proto;

namespace Korva.Game;

/// <summary>The chat's configuration package "chat", and the bus that tells the screen an own message was acknowledged.</summary>
public sealed class ChatModel : Model
{
    public const string MetadataName = "chat";
    public const int Period = 300;
    public const string AckMessage = "ack_message";

    public override string ID => "ChatModel";

    /// <summary>None until the package first arrives.</summary>
    public ChatConf? Conf { get; private set; }

    /// <summary>The chat's tables are made before any statement of the chat can run.</summary>
    public override void OnStart() => App.DB.ExecScript2(ChatColumns.CreateTables, static (error, _) =>
    {
        if (error is not null)
            Logger.LogError("create chat tables failed: " + error.Message);
    });

    public void InitMetadata() => PackageRegistrar.Init(MetadataName, Period, Rebuild);

    public void InitLoginData() { }

    public void Rebuild(Metadata md)
    {
        Logger.LogMsg("rebuild chat config");
        Conf = PackageRegistrar.Decode<ChatConf>(md);
    }

    public override void OnDestroy()
    {
        if (App.Instance is not null)
            PackageRegistrar.Service?.RemoveMetadata(MetadataName);
        base.OnDestroy();
    }
}
