namespace Korva.Game;

/// <summary>Loads assets for the scripts: each answer calls the script's callback with the name, the handle and the code.</summary>
public static class LuaAssetLoader
{
    /// <summary>The requests made so far; only <see cref="Clear"/> removes them, and a removed one is never answered.</summary>
    public static List<AssetCreator> creatorDic { get; set; } = [];

    public static void LoadAsset(string name, LuaFunction callback)
    {
        var creator = new AssetCreator(name, callback);
        creatorDic.Add(creator);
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
            if (!creatorDic.Contains(this))
            {
                Logger.LogWarning("missing creator: " + assetName);
                return;
            }
            LuaCB.Call(assetName, asset, errno);
        }
    }
}
