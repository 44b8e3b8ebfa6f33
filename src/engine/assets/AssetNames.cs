namespace Tamblo.Engine;

/// <summary>The extensions by which the game knows its assets, whatever their sources are written in.</summary>
public static class AssetNames
{
    public const string Template = ".prefab";
    public const string Scene = ".scene";
    public const string Material = ".mat";
    public const string Picture = ".png";
    public const string Sound = ".mp3";
    public const string Data = ".asset";

    /// <summary>The full names that a name can stand for, best first: these three extensions may be left out.</summary>
    public static string[] Candidates(string name) => [name, name + Template, name + Scene, name + Material];
}
