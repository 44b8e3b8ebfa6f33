using proto;

namespace Korva.Game;

/// <summary>The registrar of the package "redeemer": the table of items and currencies.</summary>
public static class RedeemerTable
{
    public const string PackageName = "redeemer";

    private static readonly TablePackageRegistrar<RedeemerResp> Registrar =
        new(TablePackage.Redeemer, resp => resp.RedeemerList.Select(table => (table.Name, table.Data)));

    public delegate void RebuildCb(RedeemerResp resp);

    /// <summary>Called after each rebuild, with the decoded package.</summary>
    public static event RebuildCb? OnRebuild;

    public static MetadataService? MetadataService => PackageRegistrar.Service;

    public static void Init(int period) => Registrar.Init(period, Rebuild);

    public static void Refresh(bool block, Metadata.RefreshCb? cb) => Registrar.Refresh(block, cb);

    /// <summary>Refills the tables that the package lists; the others keep their rows.</summary>
    public static void Rebuild(Metadata md) => Registrar.Rebuild(md, OnRebuild);
}
