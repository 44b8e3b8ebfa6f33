namespace Korva;

/// <summary>
/// Shows a picture by asset name, or by URL through the URL cache, on the image of its node. It is hidden until the
/// answer comes, and an answer for a name that is no longer wanted is ignored.
/// </summary>
public class KorvaImage : Component
{
    private AssetRef? assetRef;
    private Sprite? defaultSprite;
    private bool destroyFlag;

    public Action<bool>? OnFinished;

    /// <summary>The name or URL last asked for.</summary>
    public string assetName { get; private set; } = "";

    protected Edges assetBorder;

    /// <summary>While a picture loads, shows the one the control was made with rather than nothing.</summary>
    public bool DefaultWhileLoading { get; set; }

    protected Image? Image => Node.Get<Image>();

    protected bool WasDestroyed => destroyFlag;

    protected override void OnCreate() => defaultSprite = Image?.Sprite;

    public bool SetAssetName(string? name) => SetAssetName(name, default);

    /// <returns>True when a load was started.</returns>
    public virtual bool SetAssetName(string? name, Edges border)
    {
        if (name is { Length: > 0 } && !CacheAssetMgr.IsValidUrl(name) && App.Instance is not null)
            name = App.ResMgr.ResIdxMap.ResolvePicture(name);
        if (!Accept(name))
            return false;
        Hide(border);
        if (CacheAssetMgr.IsValidUrl(assetName))
            App.CacheAssetMgr.GetAsset(assetName, new CacheLoadListener(this, nameof(OnWWWImageLoaded)));
        else
            App.ResMgr.GetAssetAsync(assetName, new AssetLoadListener(this, nameof(OnAssetLoaded)));
        return true;
    }

    /// <summary>False when nothing is to load: destroyed, the same name again, or an empty name (the asset's own picture).</summary>
    protected bool Accept(string? name)
    {
        name ??= "";
        if (destroyFlag || name == assetName)
            return false;
        assetName = name;
        if (name.Length > 0)
            return true;
        if (defaultSprite is not null && Image is { } image)
            image.Sprite = defaultSprite;
        return false;
    }

    protected void Hide(Edges border)
    {
        if (Image is { } image)
        {
            if (DefaultWhileLoading && defaultSprite is not null)
                image.Sprite = defaultSprite;
            else
                image.Enabled = false;
        }
        assetBorder = border;
    }

    private void OnAssetLoaded(string name, AssetRef? handle, int errno)
    {
        // Overlapping loads in a recycled row must not show whichever is answered last.
        if (destroyFlag || name != assetName)
            return;
        if (handle is null || errno != LoadResult.OK || SpriteOf(handle.Asset) is not { } sprite)
        {
            OnFinished?.Invoke(false);
            return;
        }
        Show(sprite);
        assetRef?.Release();
        assetRef = handle;
        handle.AddRef();
        OnFinished?.Invoke(true);
    }

    private void OnWWWImageLoaded(string url, CacheAssetStatus status)
    {
        // A download answered after the image was given another picture must not show or report anything.
        if (destroyFlag || url != assetName)
            return;
        var ok = false;
        if (status.status == CacheAssetStatus.OK && LoadBytes(status) is { } texture)
        {
            Show(new Sprite(texture) { Pivot = new Vector2(0.5f) });
            ok = true;
        }
        if (Image is { } image)
            image.Enabled = true;
        OnFinished?.Invoke(ok);
    }

    private static Texture? LoadBytes(CacheAssetStatus status)
    {
        var bytes = status.result ?? (File.Exists(status.filePath) ? File.ReadAllBytes(status.filePath) : null);
        return bytes is null ? null : Texture.Decode(bytes);
    }

    protected void Show(Sprite sprite)
    {
        if (Image is not { } image)
            return;
        image.Sprite = sprite;
        image.Enabled = true;
    }

    /// <summary>The picture of a loaded asset: a sprite, a texture made into one, or a template's <see cref="TextureHolder"/>.</summary>
    protected Sprite? SpriteOf(object? asset) => asset switch
    {
        Sprite sprite => sprite,
        Texture texture => new Sprite(texture, assetBorder, 100) { Pivot = new Vector2(0.5f) },
        Template template => template.Root.Get<TextureHolder>()?.Sprite,
        _ => null,
    };

    protected override void OnDestroy() => LetGo();

    // A node that was never active never created its components, so they hear no OnDestroy: a picture given to an image
    // that stayed hidden, as in a menu that was never opened, gives its count back here.
    protected override void OnDetach() => LetGo();

    private void LetGo()
    {
        destroyFlag = true;
        assetRef?.Release();
        assetRef = null;
    }
}
