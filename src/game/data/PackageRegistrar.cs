using System.Reflection;
using Google.Protobuf;

namespace Korva.Game;

/// <summary>What the registrars of the table packages share: registering a package and decoding its bytes.</summary>
internal static class PackageRegistrar
{
    public static MetadataService? Service => App.GameMgr.GetService<MetadataService>();

    /// <summary>Creates the package, has <paramref name="rebuild"/> follow its data and registers it with the service.</summary>
    public static void Init(string name, int period, Metadata.MDUpdatedHandler rebuild)
    {
        if (Service is not { } service)
        {
            Logger.LogError("no metadata service for package:" + name);
            return;
        }

        var md = new Metadata(name, period, null);
        md.MDUpdatedEvent += rebuild;
        service.AddMetadata(md);
    }

    /// <summary>Decodes the package and refills each table that it lists; none when the bytes are no such message.</summary>
    public static TResp? RebuildTables<TResp>(
        Metadata md, TablePackage tables, Func<TResp, IEnumerable<(string Name, ByteString Data)>> list)
        where TResp : class, IMessage, new()
    {
        Logger.LogMsg($"rebuild {tables.Name}:{md.Hash}");
        if (Decode<TResp>(md) is not { } resp)
            return null;
        foreach (var (name, data) in list(resp))
            tables.Reset(name, data.ToByteArray());
        return resp;
    }

    /// <summary>The package's message; bytes that are no such message are logged, and the tables keep their rows.</summary>
    public static T? Decode<T>(Metadata md) where T : class, IMessage, new()
    {
        try
        {
            return md.PbValue<T>() ?? new T();
        }
        catch (InvalidProtocolBufferException error)
        {
            Logger.LogExceptionAsError(error, $"undecodable package:{md.Name}:{md.Hash}");
            return null;
        }
    }

    /// <summary>Calls the handlers one by one, so that one that fails costs the others nothing.</summary>
    public static void Announce(string name, Delegate? handlers, IMessage resp)
    {
        foreach (var handler in handlers?.GetInvocationList() ?? [])
        {
            try
            {
                handler.DynamicInvoke(resp);
            }
            catch (TargetInvocationException error)
            {
                Logger.LogExceptionAsError(error.InnerException, "rebuild handler failed:" + name);
            }
        }
    }
}
