namespace Korva;

/// <summary>
/// The one registry of screens. It opens, shows, closes, finds and destroys frames, keeps each layer's open record and
/// opening mark, and owns the GUI event bus. Frames join and leave its table only at fixed points, so that frame
/// logics may open and close frames from inside its passes.
/// </summary>
public sealed partial class GUIFrameMgr
{
    private readonly Dictionary<string, GUIFrame> frames = [];
    private readonly Dictionary<string, GUIFrame> toAddFrames = [];
    private readonly Dictionary<string, GUIFrame> toRmFrames = [];
    private readonly Dictionary<GUIFrameLayer, Stack<GUIFrameInfo>> openFrameInfoStackDic = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<GUIFrameLayer, OpenFrameWrap> stackOpeningDic = new(ReferenceEqualityComparer.Instance);
    private readonly List<GUIFrame> passFrames = [];

    /// <summary>Called with the frame's info on every state that any frame enters, in the order the handlers were added.</summary>
    public event GUIFrameStateChangedFn? GUIFrameStateChangedEvent;

    /// <summary>The GUI event bus.</summary>
    public EventMgr EventMgr { get; private set; } = new();

    internal bool HasStateHandlers => GUIFrameStateChangedEvent is not null;

    internal void RaiseStateChanged(GUIFrameInfo info, GUIFrame.FrameState state) => GUIFrameStateChangedEvent?.Invoke(info, state);

    public void Start()
    {
        EventMgr = new EventMgr();
        EventMgr.Start();
        CreateCanvases();
        CreateEventSystem();
    }

    public void Update()
    {
        foreach (var (layer, wrap) in stackOpeningDic)
        {
            if (wrap.FrameInfo is { } info && !(layer.StackControl && info.Logic?.Owner is { } frame
                && frame.State is not (GUIFrame.FrameState.Ready or GUIFrame.FrameState.Closed)))
                wrap.Release();
        }
        DoAddAndRemove();
        foreach (var frame in Pass())
        {
            if (frame.State != GUIFrame.FrameState.Closed)
                frame.Update();
        }
    }

    public void LateUpdate()
    {
        foreach (var frame in Pass())
        {
            if (frame.State != GUIFrame.FrameState.Closed)
                frame.LateUpdate();
        }
    }

    public void OnGUI()
    {
        foreach (var frame in Pass())
        {
            if (frame.State != GUIFrame.FrameState.Closed)
                frame.OnGUI();
        }
    }

    // A pass walks a copy, because a frame's hooks may make the tables change at once (an open of a destroyed ID).
    private List<GUIFrame> Pass()
    {
        passFrames.Clear();
        passFrames.AddRange(frames.Values);
        return passFrames;
    }

    /// <summary>Drops every frame that is not persistent; called when the game switches between home and battle.</summary>
    public void GCFrames()
    {
        foreach (var record in openFrameInfoStackDic.Values)
            record.Clear();
        DoAddAndRemove();
        foreach (var frame in Pass())
        {
            if (frame.FrameInfo is { Persistent: false })
                frame.Destroy();
        }
        CheckAllLayerGreyBackAndBlocker();
    }

    public void Shutdown()
    {
        ClearFrames();
        ClearLayers();
        DestroyEventSystem();
        DestroyRoot();
        layerConfig = null;
        EventMgr.Shutdown();
    }

    private void ClearFrames()
    {
        foreach (var record in openFrameInfoStackDic.Values)
            record.Clear();
        DoAddAndRemove();
        foreach (var frame in Pass())
            frame.Destroy();
        frames.Clear();
        toRmFrames.Clear();
        toAddFrames.Clear();
    }

    /// <summary>A frame from its creation until it is destroyed, whether or not the tables are up to date.</summary>
    public GUIFrame? GetFrame(string? id)
    {
        if (string.IsNullOrEmpty(id))
            return null;
        if (frames.TryGetValue(id, out var frame) && !toRmFrames.ContainsKey(id) && frame.State != GUIFrame.FrameState.Closed)
            return frame;
        return toAddFrames.TryGetValue(id, out var added) && added.State != GUIFrame.FrameState.Closed ? added : null;
    }

    public void PreAddFrame(GUIFrame? frame)
    {
        if (frame?.FrameInfo is not { } info)
            return;
        if (toAddFrames.ContainsKey(info.ID))
            Logger.LogWarning("duplicate gui frame: " + info.ID);
        else if (toRmFrames.ContainsKey(info.ID))
            Logger.LogWarning("why pre-add a frame which will be removed immediately:" + info.ID);
        else
        {
            frame.Owner = this;
            toAddFrames[info.ID] = frame;
        }
    }

    public void PreRmFrame(string? id)
    {
        if (string.IsNullOrEmpty(id))
            return;
        if (!frames.TryGetValue(id, out var frame))
            Logger.LogWarning("no frame to pre remove:" + id);
        else if (toRmFrames.ContainsKey(id))
            Logger.LogWarning("rm duplicate gui frame:" + id);
        else if (toAddFrames.ContainsKey(id))
            Logger.LogWarning("why pre-remove a frame which will be added immediately");
        else
            toRmFrames[id] = frame;
    }

    public void ClearPreAddFrame(string? id)
    {
        if (!string.IsNullOrEmpty(id))
            toAddFrames.Remove(id);
    }

    public void DoAddAndRemove()
    {
        foreach (var (id, frame) in toAddFrames)
        {
            if (!frames.TryAdd(id, frame))
                Logger.LogWarning("duplicate gui frame: " + id);
        }
        toAddFrames.Clear();
        foreach (var id in toRmFrames.Keys)
        {
            if (!frames.Remove(id))
                Logger.LogWarning("no frame to remove:" + id);
        }
        toRmFrames.Clear();
    }
}
