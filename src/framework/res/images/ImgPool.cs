using Tamblo.Engine;

namespace Korva;

/// <summary>
/// Hands out images by name and keeps each one it has loaded for the rest of its life: image assets from their bundles,
/// held by one reference each, and pictures fetched by URL, decoded into textures of its own.
/// </summary>
public sealed partial class ImgPool : Service
{
    public delegate void ImgCb(string name, object? img, int errno);

    public delegate void BundleCb(string bundle, int errno);

    public const int ERR_NO = 0;
    public const int ERR_BUNDLE_UNKNOWN = -1;
    public const int ERR_BUNDLE_EMPTY = -2;
    public const int ERR_BUNDLE_LOAD_FAILED = -3;
    public const int ERR_IMG_UNKNOWN = -10;

    private const string PictureExtension = ".png";
    public const int ERR_IMG_LOAD_FAILED = -11;
    public const int ERR_NOT_IMG = -12;
    public const int ERR_IMG_DOWNLOAD_FAILED = -13;

    private readonly Dictionary<string, AssetRef> imgDic = [];
    private readonly Dictionary<string, List<ImgCb>> imgCbDic = [];
    private readonly Dictionary<string, List<BundleCb>> bundleCbDic = [];
    private readonly Dictionary<string, Texture> wwwImgDic = [];
    private readonly Dictionary<string, List<ImgCb>> wwwImgCbDic = [];
    private readonly HashSet<string> imgRequested = [];

    public override string ID => "ImgPool";

    public override void OnDestroy() => Release();

    /// <summary>The answer may come inside the call: for a pooled name, a refused one, or a URL whose file is cached.</summary>
    public void GetImg(string name, ImgCb? callback)
    {
        if (callback is null)
        {
            Logger.LogWarning("cb is missing to get img:" + name);
            return;
        }
        if (Uri.IsWellFormedUriString(name, UriKind.Absolute))
        {
            if (wwwImgDic.TryGetValue(name, out var texture))
                callback(name, texture, ERR_NO);
            else if (!Wait(wwwImgCbDic, name, callback))
                App.CacheAssetMgr.GetAsset(name, new CacheLoadListener(this, nameof(OnLoadWWWImg)));
            return;
        }
        var index = App.ResMgr.ResIdxMap;
        if (index.ResolvePicture(name) is var resolved && resolved != name)
        {
            // The caller still hears the name it asked for.
            var asked = name;
            var original = callback;
            name = resolved;
            callback = (_, img, errno) => original(asked, img, errno);
        }
        if (imgDic.TryGetValue(name, out var pooled))
        {
            callback(name, pooled.Asset, ERR_NO);
            return;
        }
        if (!index.HasRes(name))
        {
            // Tables name pictures as content references do, often without the extension.
            if (!Path.HasExtension(name) && index.HasRes(name + PictureExtension))
                GetImg(name + PictureExtension, (_, img, errno) => callback(name, img, errno));
            else
                callback(name, null, ERR_IMG_UNKNOWN);
            return;
        }
        var bundle = index.GetBundle(name);
        if (!index.HasBundle(bundle))
        {
            callback(name, null, ERR_BUNDLE_UNKNOWN);
            return;
        }
        Wait(imgCbDic, name, callback);
        if (!bundleCbDic.ContainsKey(bundle))
            RequestImg(name);
    }

    /// <summary>Destroys the URL textures and gives back every asset reference; a later request loads again.</summary>
    public void Release()
    {
        foreach (var texture in wwwImgDic.Values)
            texture.Destroy();
        wwwImgDic.Clear();
        foreach (var handle in imgDic.Values)
            handle.Release();
        imgDic.Clear();
        imgCbDic.Clear();
        imgRequested.Clear();
        bundleCbDic.Clear();
        wwwImgCbDic.Clear();
        App.Instance?.GetResMgr().GC();
    }

    /// <summary>The texture of a loaded image asset: the texture itself, a sprite's, or that of a template's sprite renderer.</summary>
    public static Texture? TextureOf(object? asset) => asset switch
    {
        Texture texture => texture,
        Sprite sprite => sprite.Texture,
        Template template => template.Root.Get<SpriteRenderer>()?.Sprite?.Texture,
        Node node => node.Get<SpriteRenderer>()?.Sprite?.Texture,
        _ => null,
    };

    /// <summary>Asks for an image unless a request for it is already out.</summary>
    private void RequestImg(string name)
    {
        if (imgRequested.Add(name))
            App.ResMgr.GetAssetAsync(name, new AssetLoadListener(this, nameof(OnLoadImg)));
    }

    private void OnLoadImg(string name, AssetRef? handle, int errno)
    {
        imgRequested.Remove(name);
        var code = ERR_NO;
        Texture? texture = null;
        if (errno != 0)
        {
            Logger.LogError("load img err:" + name + "," + errno);
            code = ERR_IMG_LOAD_FAILED;
        }
        else if (handle is null)
        {
            Logger.LogError("load img empty:" + name);
            code = ERR_IMG_LOAD_FAILED;
        }
        else if ((texture = TextureOf(handle.Asset)) is null)
        {
            Logger.LogError("get tex err:" + name);
            code = ERR_IMG_LOAD_FAILED;
        }
        else if (!imgDic.ContainsKey(name))
        {
            handle.AddRef();
            imgDic[name] = handle;
        }

        Answer(imgCbDic, name, code == ERR_NO ? handle!.Asset : null, code);
        AnswerBundle(App.ResMgr.ResIdxMap.GetBundle(name), code);
    }

    private void OnLoadWWWImg(string url, CacheAssetStatus status)
    {
        var code = ERR_NO;
        Texture? texture = null;
        if (status.status != CacheAssetStatus.OK)
        {
            Logger.LogError("download img failed:" + url);
            code = ERR_IMG_DOWNLOAD_FAILED;
        }
        else if ((texture = Texture.Decode(status.result)) is null)
        {
            Logger.LogError("not an image: " + url);
            code = ERR_NOT_IMG;
        }
        else
        {
            texture.Name = url;
            wwwImgDic[url] = texture;
        }
        Answer(wwwImgCbDic, url, texture, code);
    }

    /// <summary>True when the name was already waited for, so that it must not be asked for again.</summary>
    private static bool Wait(Dictionary<string, List<ImgCb>> map, string name, ImgCb callback)
    {
        if (map.TryGetValue(name, out var waiting))
        {
            waiting.Add(callback);
            return true;
        }
        map[name] = [callback];
        return false;
    }

    private static void Answer(Dictionary<string, List<ImgCb>> map, string name, object? img, int code)
    {
        if (!map.Remove(name, out var callbacks))
            return;
        foreach (var callback in callbacks)
            callback(name, img, code);
    }
}
