using proto;

namespace Korva.Game;

/// <summary>The registrar of the package "gds": the tank, skill, buff, tech, economy, profile and tutorial tables.</summary>
public static class GdsTable
{
    public const string PackageName = "gds";

    private static readonly TablePackageRegistrar<GdsResp> Registrar =
        new(TablePackage.Gds, resp => resp.GdsList.Select(table => (table.Name, table.Data)), resp => resp.OriginalHash);

    public delegate void RebuildCb(GdsResp resp);

    /// <summary>The version of the data that the server quotes when a team is formed.</summary>
    public static string OriginalHash => Registrar.OriginalHash;

    /// <summary>Called after each rebuild, with the decoded package.</summary>
    public static event RebuildCb? OnRebuild;

    public static MetadataService? MetadataService => PackageRegistrar.Service;

    public static void Init(int period) => Registrar.Init(period, Rebuild);

    public static void Refresh(bool block, Metadata.RefreshCb? cb) => Registrar.Refresh(block, cb);

    /// <summary>Refills the tables that the package lists; the others keep their rows.</summary>
    public static void Rebuild(Metadata md) => Registrar.Rebuild(md, OnRebuild);
}
