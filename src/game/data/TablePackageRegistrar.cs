using Google.Protobuf;

namespace Korva.Game;

/// <summary>
/// The work of one registrar of a table package: it registers the package and, on each version that arrives, refills
/// the tables that it lists, keeps the version of the data that it was built from, and tells the registrar's handlers.
/// </summary>
internal sealed class TablePackageRegistrar<TResp>(
    TablePackage tables, Func<TResp, IEnumerable<(string Name, ByteString Data)>> list, Func<TResp, string>? version = null)
    where TResp : class, IMessage, new()
{
    /// <summary>The version of the data of the last package, for a package that carries one.</summary>
    public string OriginalHash { get; private set; } = "";

    public void Init(int period, Metadata.MDUpdatedHandler rebuild) => PackageRegistrar.Init(tables.Name, period, rebuild);

    public void Refresh(bool block, Metadata.RefreshCb? cb) => PackageRegistrar.Service?.RefreshMetadata(tables.Name, block, cb);

    /// <summary>Refills the tables that the package lists, the others keeping their rows, and calls the handlers.</summary>
    public void Rebuild(Metadata md, Delegate? handlers)
    {
        if (PackageRegistrar.RebuildTables(md, tables, list) is not { } resp)
            return;
        if (version is not null)
        {
            OriginalHash = version(resp);
            // The caches read tables of both packages that carry a version, so either one arriving rebuilds them.
            GDSHelper.RebuildCache();
        }
        PackageRegistrar.Announce(tables.Name, handlers, resp);
    }
}
