namespace Korva.Game;

/// <summary>Loads assets for the scripts: each answer calls the script's callback with the name, the handle and the code.</summary>
public static class LuaAssetLoader
{
    /// <summary>The requests made so far; only <see cref="Clear"/> removes them, and a removed one is never answered.</summary>
    public static List<AssetCreator> creatorDic { get; set; } = [];

    // The resource manager holds its listeners weakly: a cleared request still waits here for its answer.
    private static readonly HashSet<AssetCreator> Waiting = [];

    public static void LoadAsset(string name, LuaFunction callback)
    {
        var creator = new AssetCreator(name, callback);
        creatorDic.Add(creator);
        Waiting.Add(creator);
        App.ResMgr.GetAssetAsync(name, new AssetLoadListener(creator, nameof(AssetCreator.OnLoadFinish)));
    }

    public static void Clear() => creatorDic.Clear();

    /// <summary>One request: the asset's name and the script function that hears the answer.</summary>
    public sealed class AssetCreator(string name, LuaFunction callback)
    {
        public string Name { get; } = name;

        public LuaFunction LuaCB { get; } = callback;

        public AssetRef? Asset { get; set; }

        public void OnLoadFinish(string assetName, AssetRef? asset, int errno)
        {
            Waiting.Remove(this);
            if (!creatorDic.Contains(this))
            {
                Logger.LogWarning("missing creator: " + assetName);
                return;
            }
            LuaCB.CallLogged("asset callback", assetName, asset, errno);
        }
    }
}
