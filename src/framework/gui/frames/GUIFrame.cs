namespace Korva;

/// <summary>
/// Runs one screen's life: loads its asset, makes its root under its layer, drives its eight states and transitions,
/// and calls its logic's hooks. Only the frame manager creates and removes frames.
/// </summary>
public sealed partial class GUIFrame
{
    private readonly GUIFrameLoadCallbackWrap loadFinishAction = new();
    private AssetRef? asset;
    private Node? root;
    private GUIFrameTransition? transition;
    private FrameState state;

    private readonly GUIFrameMgr manager;

    /// <summary>A frame of the application's frame manager, whose state handlers hear of its every state.</summary>
    public GUIFrame(GUIFrameInfo info)
        : this(info, App.GameMgr.GUIMgr.GUIFrameMgr)
    {
    }

    /// <param name="manager">The frame manager that creates it, whose state handlers hear of every state.</param>
    public GUIFrame(GUIFrameInfo info, GUIFrameMgr manager)
    {
        this.manager = manager;
        FrameInfo = info;
        if (info.Logic is { } logic)
            logic.Owner = this;
        State = FrameState.UnInitialized;
    }

    /// <summary>Cleared when the frame is destroyed.</summary>
    public GUIFrameInfo? FrameInfo { get; private set; }

    public string Asset => FrameInfo?.Asset ?? "";

    public Node? Root => root.OrNull();

    public GUIFrameMgr? Owner { get; set; }

    public GUIFrameLogic? Logic => FrameInfo?.Logic;

    public bool IsRootLoaded => Root is not null;

    public bool IsDisplayed => state is FrameState.TransitionIn or FrameState.Ready or FrameState.TransitionOut;

    public FrameState State
    {
        get => state;
        private set
        {
            state = value;
            if (!manager.HasStateHandlers)
                return;
            if (FrameInfo is null)
                Logger.LogError("frameInfo is null, assetName=" + (asset?.Name ?? ""));
            else
                manager.RaiseStateChanged(FrameInfo, value);
        }
    }

    public void Initialize(Action? onLoadFinished)
    {
        Logic?.OnInitialize();
        Load(Asset, onLoadFinished);
    }

    public bool Load(string assetName, Action? onLoadFinished)
    {
        if (string.IsNullOrEmpty(FrameInfo?.ID))
        {
            Logger.LogError("asset is null: " + FrameInfo?.ID);
            return false;
        }
        State = FrameState.Loading;
        loadFinishAction.Callback = onLoadFinished;
        App.ResMgr.GetAssetAsync(assetName, new AssetLoadListener(this, nameof(OnLoadAssetFinished)));
        return true;
    }

    public void OnLoadAssetFinished(string name, AssetRef? handle, int errno)
    {
        if (state != FrameState.Loading)
        {
            Logger.LogMsg("frame is not in loading state, omit the root assets:" + state);
            return;
        }
        if (errno == LoadResult.OK && handle?.Asset is not Template)
        {
            Logger.LogError("loaded asset is not game obj: " + name);
            errno = LoadResult.ERR_RES;
        }
        if (errno != LoadResult.OK)
        {
            FailLoad(name, errno);
            return;
        }
        State = FrameState.Loaded;
        TakeAsset(handle!);
        root!.Active = false;
        Logic?.OnRootLoaded(name, 0);
        transition = root.Get<GUIFrameTransition>() ?? root.GetBelow<GUIFrameTransition>(includeInactive: true);
        loadFinishAction.Callback?.Invoke();
    }

    // A frame whose asset cannot load would stay Loading for good and hold its layer's opening mark, so it goes.
    private void FailLoad(string name, int errno)
    {
        Logger.LogError("ui asset load failed:" + name + "," + errno);
        var info = FrameInfo;
        Logic?.OnRootLoaded(name, errno);
        Destroy();
        if (info is not null)
            manager.ReleaseOpeningMark(info);
    }

    private void TakeAsset(AssetRef handle)
    {
        asset?.Release();
        asset = handle;
        handle.AddRef();
        SetRoot(((Template)handle.Asset!).Instantiate());
    }

    private void SetRoot(Node? newRoot)
    {
        root.OrNull()?.Destroy();
        root = newRoot;
        if (newRoot is null)
            return;
        newRoot.Persistent = true;
        newRoot.Name = FrameInfo!.ID;
        newRoot.SetTreeLayer(Layers.UI);
        newRoot.SetParent(FrameInfo.Layer?.LayerTransform);
        newRoot.GetOrAdd<GUIMsgSender>();
    }

    public void Update()
    {
        if (state == FrameState.Ready)
            Logic?.Update();
    }

    public void LateUpdate()
    {
        if (state == FrameState.Ready)
            Logic?.LateUpdate();
    }

    public void OnGUI()
    {
        if (state == FrameState.Ready)
            Logic?.OnGUI();
    }
}
