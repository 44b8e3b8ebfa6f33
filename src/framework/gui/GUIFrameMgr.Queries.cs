/*
 * Answers which frame is on top of a layer, what is opening or leaving, and how deep a layer's
 * record is. "Top" means the last entry of the record, not what is drawn in front, so a layer that
 * keeps no record has no top. A null or unknown layer gives null, false, zero or an empty list,
 * never an error. The opening code relies on these answers to decide what to close first, and the
 * layer code to find the top layer.
 */
namespace Korva;

public sealed partial class GUIFrameMgr
{
    /// <summary>
    /// Entries can outlive their frames, so a record with entries may still give null; the ones
    /// beneath are not tried.
    /// </summary>
    public GUIFrame? GetTopFrame(GUIFrameLayer? layer) =>
        layer is not null && openFrameInfoStackDic.TryGetValue(layer, out var record) ? GetFrame(record.Peek()?.ID) : null;

    /// <summary>
    /// While the top frame is in transition this is null, even if a frame beneath it is Ready.
    /// </summary>
    public GUIFrame? GetTopFrameInReady(GUIFrameLayer? layer) =>
        GetTopFrame(layer) is { State: GUIFrame.FrameState.Ready } top ? top : null;

    /// <summary>The IDs of the frames on the screen, by layer from the back, then by ID.</summary>
    public List<string> DisplayedFrameIds() =>
        [.. frames.Values.Where(frame => frame.IsDisplayed).OrderBy(frame => frame.FrameInfo?.Layer?.Order ?? 0).ThenBy(frame => frame.Asset, StringComparer.Ordinal)
            .Select(frame => frame.FrameInfo?.ID ?? frame.Asset)];

    public GUIFrame? GetTopFrameInDisplay(GUIFrameLayer? layer) => GetTopFrame(layer) is { IsDisplayed: true } top ? top : null;

    public bool HasOpeningFrame(GUIFrameLayer? layer) => layer is not null && stackOpeningDic.TryGetValue(layer, out var wrap) && wrap.Valid;

    /// <summary>Whether a frame of the layer is on its way out: it has left the layer's record, yet is still on the screen.</summary>
    public bool HasClosingFrame(GUIFrameLayer? layer)
    {
        foreach (var frame in frames.Values)
        {
            // Because own is never null here, a null layer matches no frame, not even one without
            // a layer.
            if (frame.State == GUIFrame.FrameState.TransitionOut && frame.FrameInfo?.Layer is { } own && own == layer)
                return true;
        }
        return false;
    }

    /// <summary>
    /// OpenFrame sets marks only on stack-controlled layers, so a frame opening on another layer
    /// gives false.
    /// </summary>
    public bool IsStackFrameOpening(string? id)
    {
        foreach (var wrap in stackOpeningDic.Values)
        {
            if (wrap.FrameInfo is { } info && info.ID == id)
                return true;
        }
        return false;
    }

    public int GetStackCount(GUIFrameLayer? layer) =>
        layer is not null && openFrameInfoStackDic.TryGetValue(layer, out var record) ? record.Count : 0;

    public int GetStackCount(GUIFrameLayer? layer, GUIFrame.FrameState state)
    {
        if (layer is null || !openFrameInfoStackDic.TryGetValue(layer, out var record))
            return 0;
        var count = 0;
        foreach (var info in record)
        {
            // Entries without a live owner match no state. With A in Hide and B Ready, the plain
            // count is 2 and the count for Ready is 1.
            if (info.Logic?.Owner?.State == state)
                count++;
        }
        return count;
    }

    /// <summary>The record's entries, bottom first.</summary>
    public List<GUIFrameInfo> GetLayerGUIFrameInfos(GUIFrameLayer? layer) =>
        layer is not null && openFrameInfoStackDic.TryGetValue(layer, out var record) ? [.. record] : [];

    /// <summary>
    /// Forgets the entries but leaves the frames as they are. A Ready frame of a stack-controlled
    /// layer is then no longer its top, and CloseFrame refuses it.
    /// </summary>
    public void ClearOpenFrameInfoStack(GUIFrameLayer? layer)
    {
        if (layer is not null && openFrameInfoStackDic.TryGetValue(layer, out var record))
            record.Clear();
    }

    public void ClearOpenFrameInfoStack(string layerName) => ClearOpenFrameInfoStack(GetGUIFrameLayer(layerName));

    internal void ReleaseOpeningMark(GUIFrameInfo info)
    {
        // The ID must match, so a late call for one frame cannot free the mark of another that is
        // opening in the same layer.
        if (info.Layer is { } layer && stackOpeningDic.TryGetValue(layer, out var wrap) && wrap.FrameInfo?.ID == info.ID)
            wrap.Release();
    }
}
