/*
 * Renders the manager's live bundle and asset tables as marker-framed text, reading the counts
 * without changing them.
 */
using System.Text;

namespace Korva;

public sealed partial class AssetBundleMgr
{
    /// <summary>
    /// A bundle held twice whose dependency b is needed by three open bundles gives a line ending
    /// "b#exist#3|" after its own count of 2.
    /// </summary>
    public string GetBundleMemSnapshot()
    {
        var text = new StringBuilder("bundle_mem_snap_shot_begin--------\n");
        foreach (var info in assetBundleMap.Values)
        {
            text.Append(info.count).Append('#').Append(info.name).Append(':');
            foreach (var dep in info.childBundles ?? [])
            {
                // "exist" means only that the dependency is counted: one whose file failed to open
                // is still entered, with a null bundle.
                if (baseBundleMap.TryGetValue(dep, out var shared))
                    text.Append(dep).Append("#exist#").Append(shared.count).Append('|');
                else
                    text.Append(dep).Append("#miss#").Append(0).Append('|');
            }
            text.Append('\n');
        }
        return text.Append("bundle_mem_snap_shot_end--------\n").ToString();
    }

    /// <summary>
    /// Assets still waiting for an asynchronous load are absent, while one whose count reached 0 is
    /// listed until the next update drops it.
    /// </summary>
    public string GetAssetMemSnapshot()
    {
        var text = new StringBuilder("asset_mem_snap_shot_begin--------\n");
        foreach (var group in assetMap.Values.GroupBy(handle => handle.BundleName))
        {
            foreach (var handle in group)
                text.Append(handle.RefCount).Append('#').Append(handle.Name).Append(':').Append(handle.BundleName).Append('\n');
            text.Append('\n');
        }
        // Trimming removes the blank line left after the last group, so the end marker follows the
        // last asset directly.
        return text.ToString().Trim() + "\nassete_mem_snap_shot_end--------\n";
    }
}
