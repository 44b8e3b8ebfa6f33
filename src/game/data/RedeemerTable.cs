using proto;

namespace Korva.Game;

/// <summary>The registrar of the package "redeemer": the table of items and currencies.</summary>
public static class RedeemerTable
{
    public const string PackageName = "redeemer";

    public delegate void RebuildCb(RedeemerResp resp);

    /// <summary>Called after each rebuild, with the decoded package.</summary>
    public static event RebuildCb? OnRebuild;

    public static MetadataService? MetadataService => PackageRegistrar.Service;

    public static void Init(int period) => PackageRegistrar.Init(PackageName, period, Rebuild);

    public static void Refresh(bool block, Metadata.RefreshCb? cb) => MetadataService?.RefreshMetadata(PackageName, block, cb);

    /// <summary>Refills the tables that the package lists; the others keep their rows.</summary>
    public static void Rebuild(Metadata md)
    {
        var resp = PackageRegistrar.RebuildTables<RedeemerResp>(md, TablePackage.Redeemer,
            resp => resp.RedeemerList.Select(table => (table.Name, table.Data)));
        if (resp is null)
            return;
        PackageRegistrar.Announce(PackageName, OnRebuild, resp);
    }
}
