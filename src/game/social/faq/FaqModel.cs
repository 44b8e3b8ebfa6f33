using proto;

namespace Korva.Game;

/// <summary>The questions and answers of the "faq" package, in the server's order, for the chat's help panel.</summary>
public sealed class FaqModel : Model
{
    public const string MetadataName = "faq";
    public const int Period = 300;

    public override string ID => "FaqModel";

    /// <summary>None until the package first arrives.</summary>
    public Faq? Conf { get; private set; }

    public void InitMetadata() => PackageRegistrar.Init(MetadataName, Period, Rebuild);

    public void Rebuild(Metadata md)
    {
        Logger.LogMsg("rebuild faq config");
        Conf = PackageRegistrar.Decode<Faq>(md);
    }

    public override void OnDestroy()
    {
        if (App.Instance is not null)
            PackageRegistrar.Service?.RemoveMetadata(MetadataName);
        base.OnDestroy();
    }
}
