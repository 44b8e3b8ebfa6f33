namespace Tamblo.Engine;

public static partial class Scenes
{
    /// <summary>The packaged scene with which the application starts and restarts.</summary>
    public const string First = "main";

    /// <summary>
    /// Has the scene of that name, from an open bundle or the packaged resources, replace the current one at the start of
    /// the next frame. Its bundle may be closed as soon as this returns.
    /// </summary>
    /// <returns>False, with an error logged, when there is no such scene.</returns>
    public static bool Load(string name)
    {
        string stem = name.EndsWith(AssetNames.Scene, StringComparison.Ordinal) ? name[..^AssetNames.Scene.Length] : name;
        string asset = stem + AssetNames.Scene;
        if ((Bundle.FindOpen(asset)?.Load<Template>(asset) ?? Packaged.Load<Template>(stem)) is not { } scene)
        {
            EngineLog.Error($"There is no scene \"{name}\" in the open bundles.");
            return false;
        }

        EngineLoop.Post(() => Replace(stem, scene.Root.CloneDormant()));
        return true;
    }
}
