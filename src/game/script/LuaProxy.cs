using Tamblo.Engine;

namespace Korva.Game;

/// <summary>What scripts reach besides the bound classes: the routers, the script files on the device and sprites.</summary>
public static class LuaProxy
{
    public static HttpRouter HttpRouter => App.HttpMgr.Router;

    /// <summary>Null until the login has registered the chat service.</summary>
    public static StreamMsgRouter? ChatRouter => App.GameMgr.GetService<ChatService>()?.Router;

    public static StreamMsgRouter? PushRouter => App.GameMgr.GetService<PushService>()?.Router;

    public static string[] GetLuaGameFiles(string folder) => GetLuaFilesList(ScriptFolder(Params.luaGamePath, folder));

    public static string[] GetLuaCoreFiles(string folder) => GetLuaFilesList(ScriptFolder(Params.luaCorePath, folder));

    public static string[] GetLuaGameFilesRecursively(string folder) => GetFileListRecursively(ScriptFolder(Params.luaGamePath, folder));

    public static string[] GetLuaCoreFilesRecursively(string folder) => GetFileListRecursively(ScriptFolder(Params.luaCorePath, folder));

    /// <summary>A sprite cut from the texture: the rectangle in pixels from its top left, the pivot from (0, 0) at the bottom left.</summary>
    public static Sprite CreateSpriteWithTexture(Texture texture, float x, float y, float width, float height, float pivotX, float pivotY) =>
        new(texture) { Region = new Rect(x, y, width, height), Pivot = new Vector2(pivotX, pivotY) };

    private static LuaMgr.LuaInitParams Params =>
        App.LuaMgr.InitParams ?? throw new InvalidOperationException("the scripts have not been started");

    // A folder of the scripts' own: a name that leads out of the script folder is refused.
    private static string ScriptFolder(string? root, string folder) =>
        LuaMgr.PathInside(root ?? throw new InvalidOperationException("the script folder is not set"), folder.Replace('\\', '/'), allowRoot: true)
        ?? throw new ArgumentException("the folder leaves the script folder: " + folder);

    /// <summary>The names, without folder and extension, of the ".lua" files directly in the folder.</summary>
    public static string[] GetLuaFilesList(string folder)
    {
        folder = folder.Replace('\\', '/');
        return [.. Directory.GetFiles(folder)
            .Where(file => Path.GetExtension(file) == ".lua")
            .Select(Path.GetFileNameWithoutExtension)
            .Select(name => name!)];
    }

    /// <summary>
    /// The scripts of the folder, then those of each immediate sub-folder under a prefix made of the sub-folder's path
    /// below the folder with dots for separators, joined to the name with a path separator.
    /// </summary>
    public static string[] GetFileListRecursively(string folder)
    {
        folder = folder.Replace('\\', '/');
        var names = new List<string>(GetLuaFilesList(folder));
        foreach (var sub in Directory.GetDirectories(folder))
        {
            var prefix = sub.Replace('\\', '/')[folder.Length..].Replace('/', '.').Trim();
            names.AddRange(GetLuaFilesList(sub).Select(name => Path.Combine(prefix, name)));
        }
        return [.. names];
    }
}
