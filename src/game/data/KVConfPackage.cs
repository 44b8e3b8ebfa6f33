namespace Korva.Game;

/// <summary>The registrar of the package "kvconf", whose JSON document becomes <see cref="KVConfTable.Conf"/>.</summary>
public static class KVConfPackage
{
    public static MetadataService? MetadataService => PackageRegistrar.Service;

    public static void Init(int period) => PackageRegistrar.Init(KVConfTable.PackageName, period, Rebuild);

    public static void Refresh(bool block, Metadata.RefreshCb? cb) =>
        MetadataService?.RefreshMetadata(KVConfTable.PackageName, block, cb);

    /// <summary>A document that cannot be read is logged and keeps the configuration as it was.</summary>
    public static void Rebuild(Metadata md)
    {
        Logger.LogMsg("rebuild kvconf:" + md.Hash);
        KVConfTable.Reset(md.Data);
    }
}
