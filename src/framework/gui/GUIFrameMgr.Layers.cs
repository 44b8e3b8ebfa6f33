/*
 * Builds a node for each configured layer, hangs it under a screen canvas and keeps its grey back,
 * blocker and closer in step with its frames. Prepare does the building and needs the root
 * canvases from Start. It also gives each layer its open record and opening mark, without which a
 * stack-controlled layer opens nothing. Whenever a frame is shown or closed, the opening code
 * calls back here to refresh the layer's parts and to move the top modal layer between canvases.
 * ClearLayers undoes all of it.
 */
namespace Korva;

public sealed partial class GUIFrameMgr
{
    private const string LayerTemplatePath = "korva/uiframework/korva_layer";

    private readonly Dictionary<string, GUIFrameLayer> layerDic = [];
    /// <summary>
    /// Holds clones of the configured layers in their sorted order; the passes over layers walk
    /// this list, while layerDic serves lookups by name.
    /// </summary>
    private readonly List<GUIFrameLayer> liveLayers = [];
    private GUIFrameLayerConfig? layerConfig;
    private List<GUIFrameLayer> sortLayers = [];

    public IReadOnlyCollection<GUIFrameLayer> Layers => liveLayers;

    /// <summary>Builds the configured layers; frames can be opened from then on.</summary>
    public void Prepare(GUIFrameLayerConfig? config)
    {
        // Meant to run once between Start and Shutdown: a second call would add another set of
        // live layers beside the first.
        layerConfig = config;
        InitLayers();
        // No layer displays a frame yet, so this switches off the parts that InitLayers has just
        // set from the configuration.
        CheckAllLayerGreyBackAndBlocker();
    }

    public GUIFrameLayer? GetGUIFrameLayer(string? name)
    {
        if (name is not null && layerDic.TryGetValue(name, out var layer))
            return layer;
        Logger.LogWarning("no layer:" + name);
        return null;
    }

    public GUIFrameLayer? GetGUIFrameLayer(Node? transform)
    {
        foreach (var layer in liveLayers)
        {
            // The null test matters: a layer whose node is gone has a null LayerTransform and
            // would otherwise match a null argument.
            if (transform is not null && layer.LayerTransform == transform)
                return layer;
        }
        return null;
    }

    private void InitLayers()
    {
        var template = Packaged.Load<Template>(LayerTemplatePath);
        if (template is null)
            Logger.LogWarning("missing packaged layer template: " + LayerTemplatePath);
        sortLayers = layerConfig?.SortLayers() ?? [];
        foreach (var configured in sortLayers)
        {
            var node = template?.Instantiate() ?? new Node();
            // Without the template a bare node stands in; it has no "other" parts, so the layer
            // works without grey back, blocker and closer.
            node.Name = configured.Name;
            node.Persistent = true;
            // The clone, not the configured entry, is the live layer. The record and mark tables
            // compare layers by reference, so callers need the instance that GetGUIFrameLayer
            // returns.
            var layer = configured.Clone();
            layer.LayerTransform = node;
            node.GetOrAdd<Canvas>().OverrideSorting = true;
            // Doubling leaves an odd slot under each layer for its "other" canvas: order 3 sorts
            // at 6 with its back at 5, still above order 2 at 4.
            node.Get<Canvas>()!.SortingOrder = layer.Order * 2;
            layerDic[layer.Name] = layer;
            liveLayers.Add(layer);
            openFrameInfoStackDic[layer] = new Stack<GUIFrameInfo>();
            stackOpeningDic[layer] = new OpenFrameWrap();
            SetLayerParentByMode(layer, layer.Mode);
            if (node.Part<Canvas>("other") is { } other)
            {
                other.OverrideSorting = true;
                other.SortingOrder = layer.Order * 2 - 1;
            }
            SetLayerParts(layer, layer.GreyBack, layer.Block, layer.CloseWhenClickOut);
            if (layer.CloseWhenClickOut && node.Part<Button>("other/closer") is { } closer)
                closer.Clicked.Add(() => CloseTopOnClickOut(layer));
        }
    }

    /// <summary>
    /// Only a Ready top frame reacts, so a click during a transition does nothing. On a
    /// stack-controlled layer the frame beneath is opened again.
    /// </summary>
    private void CloseTopOnClickOut(GUIFrameLayer layer)
    {
        if (openFrameInfoStackDic.TryGetValue(layer, out var record) && record.Peek() is { Logic.Owner: { State: GUIFrame.FrameState.Ready } } top)
            CloseFrame(top.ID, false, null, true);
    }

    private static void SetLayerParts(GUIFrameLayer layer, bool back, bool blocker, bool closer)
    {
        // A restart takes the layers down with the screen's canvases before the frame manager goes.
        if (layer.LayerTransform.OrNull() is not { } node)
            return;
        if (node.Part("other/back") is { } backNode)
            backNode.Active = back;
        if (node.Part("other/blocker") is { } blockerNode)
            blockerNode.Active = blocker;
        // The closer is switched by its raycast target, not by its node, which stays as it is.
        if (node.Part<KorvaEmptyRaycast>("other/closer") is { } hit)
            hit.RaycastTarget = closer;
    }

    /// <summary>
    /// Moves the layer under the canvas of the given mode without changing layer.Mode. For the
    /// world mode, or while that canvas is missing, the layer stays where it is.
    /// </summary>
    private void SetLayerParentByMode(GUIFrameLayer layer, CanvasMode mode)
    {
        var target = mode switch
        {
            CanvasMode.Camera => ScreenCamRoot,
            CanvasMode.Overlay => ScreenOverlayRoot,
            _ => null,
        };
        if (target is null || layer.LayerTransform is not { } node || node.Parent == target.Node)
            return;
        node.SetParent(target.Node);
        // The rectangle has to be fitted again, since the new parent may differ in size.
        node.GetOrAdd<UiRect>().Stretch();
        if (node.Get<Canvas>() is { } canvas)
            canvas.SortingOrder = layer.Order * 2;
    }

    public void CheckAllLayerGreyBackAndBlocker()
    {
        foreach (var layer in liveLayers)
            CheckLayerGreyBackAndBlocker(layer);
    }

    /// <summary>The grey back, blocker and closer follow the frames that the layer displays; the last one visited decides.</summary>
    public void CheckLayerGreyBackAndBlocker(GUIFrameLayer? layer)
    {
        if (layer is null)
            return;
        // A layer that displays no frame ends with all three off, whatever its configuration says.
        var (back, blocker, closer) = (false, false, false);
        void Visit(Dictionary<string, GUIFrame> table)
        {
            foreach (var frame in table.Values)
            {
                if (frame.State == GUIFrame.FrameState.Closed || !frame.IsDisplayed || frame.FrameInfo is not { } info
                    || info.Layer?.Name != layer.Name)
                    continue;
                // Exclusive or lets a frame flip its layer's setting: a layer with a grey back
                // shows none for an inverting frame, and a layer without one gains it.
                back = layer.GreyBack ^ info.InverseLayerGreyBack;
                blocker = layer.Block ^ info.InverseLayerBlock;
                closer = layer.CloseWhenClickOut ^ info.InverseLayerCloseWhenClickOutside;
            }
        }
        Visit(frames);
        // Frames still waiting to join the table count too and, being visited last, override the
        // others.
        Visit(toAddFrames);
        SetLayerParts(layer, back, blocker, closer);
    }

    public string GetTopDisplayModalLayerName() => TopLayerName(modalOnly: true);

    public string GetTopLayerName() => TopLayerName(modalOnly: false);

    private string TopLayerName(bool modalOnly)
    {
        GUIFrameLayer? top = null;
        foreach (var layer in liveLayers)
        {
            // For the modal question a displayed top frame is enough; otherwise it must be Ready.
            // On equal orders the earlier layer in the list wins, and no match gives the empty
            // text.
            var shows = modalOnly ? layer.Modal && GetTopFrameInDisplay(layer) is not null : GetTopFrameInReady(layer) is not null;
            if (shows && (top is null || layer.Order > top.Order))
                top = layer;
        }
        return top?.Name ?? "";
    }

    /// <summary>
    /// The top modal layer moves to its TopMode canvas and the others return to their own. With
    /// Mode Camera and TopMode Overlay, a layer sits under the overlay root only while it is the
    /// top modal one.
    /// </summary>
    public void CheckAndChangeAllLayersMode()
    {
        var top = GetTopDisplayModalLayerName();
        foreach (var layer in liveLayers)
        {
            if (layer.LayerTransform.IsAlive() && layer.Mode != layer.TopMode)
                SetLayerParentByMode(layer, layer.Name == top ? layer.TopMode : layer.Mode);
        }
    }

    /// <summary>Insets the layer by the offset on each side.</summary>
    public void SetLayerOffset(GUIFrameLayer? layer, Vector2 offset)
    {
        if (layer?.LayerTransform?.Get<UiRect>() is not { } rect)
            return;
        var parent = rect.ParentRect.Size;
        // SizeDelta is the size beyond what the anchors span. With anchors across a parent of 1920
        // by 1080 and an offset of (50, 20), it is (1820, 1040) - (1920, 1080) = (-100, -40).
        rect.SizeDelta = new Vector2(parent.X - 2 * offset.X, parent.Y - 2 * offset.Y) - (rect.AnchorMax - rect.AnchorMin) * parent;
    }

    public void SetLayersOffset(Vector2 offset)
    {
        foreach (var layer in liveLayers)
            SetLayerOffset(layer, offset);
    }

    private void ClearLayers()
    {
        foreach (var layer in liveLayers)
        {
            // A layer whose node is already gone needs no teardown, but still leaves the tables
            // below.
            if (layer.LayerTransform.OrNull() is not { } node)
                continue;
            node.Part<Button>("other/closer")?.Clicked.RemoveAll();
            node.Destroy();
            layer.LayerTransform = null;
        }
        layerDic.Clear();
        liveLayers.Clear();
        // Records and marks are keyed by the layer instances, so they go together with them.
        openFrameInfoStackDic.Clear();
        stackOpeningDic.Clear();
    }
}
