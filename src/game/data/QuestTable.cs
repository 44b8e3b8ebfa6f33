using proto;

namespace Korva.Game;

/// <summary>The registrar of the package "quest": quests, prizes and the lucky draw, with the quest limits.</summary>
public static class QuestTable
{
    public const string PackageName = "quest";

    private static readonly TablePackageRegistrar<QuestResp> Registrar =
        new(TablePackage.Quest, resp => resp.QuestList.Select(table => (table.Name, table.Data)));

    public delegate void RebuildCb(QuestResp resp);

    /// <summary>Called after each rebuild, with the decoded package.</summary>
    public static event RebuildCb? OnRebuild;

    public static MetadataService? MetadataService => PackageRegistrar.Service;

    public static void Init(int period) => Registrar.Init(period, Rebuild);

    public static void Refresh(bool block, Metadata.RefreshCb? cb) => Registrar.Refresh(block, cb);

    /// <summary>Refills the tables that the package lists; the others keep their rows.</summary>
    public static void Rebuild(Metadata md) => Registrar.Rebuild(md, OnRebuild);
}
