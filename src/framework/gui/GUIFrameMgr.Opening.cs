/*
 * Carries frames through loading, showing, closing and destruction. An open first takes the
 * opening mark of a stack-controlled layer, then closes the layer's Ready top frame, then creates
 * the new frame or shows the kept one, and records it. A close on such a layer takes the entry off
 * the record and opens the one beneath. Loading and transitions can finish later, so the steps are
 * chained through callbacks. The mark refuses further opens in the layer until Update, a close or
 * ReleaseOpeningMark frees it.
 */
namespace Korva;

public sealed partial class GUIFrameMgr
{
    /// <summary>Creates and loads a frame without showing it; the callback runs once its asset has loaded.</summary>
    public void Load(GUIFrameInfo? info, Action? safeCallback = null)
    {
        if (info is null)
            return;
        if (GetFrame(info.ID) is not null)
            Logger.LogWarning("load exist frame:" + info.ID);
        else
            InitFrame(info, safeCallback);
    }

    public void Open(string id, Action? safeCallback = null) => OpenFrame(id, true, safeCallback);

    public void Open(GUIFrameInfo? info, Action? safeCallback = null) => OpenFrame(info, true, safeCallback);

    /// <summary>Shows the frame again while it is still kept, or opens the one that <paramref name="create"/> describes.</summary>
    public void OpenOrCreate(string id, Func<GUIFrameInfo> create, Action? safeCallback = null) =>
        Open(GetFrame(id)?.FrameInfo ?? create(), safeCallback);

    /// <summary>
    /// Works only for a frame that still exists, since the info is taken from it; an unknown ID is
    /// logged and the callback does not run.
    /// </summary>
    public void OpenFrame(string id, bool record, Action? safeCallback = null)
    {
        if (GetFrame(id)?.FrameInfo is { } info)
            OpenFrame(info, record, safeCallback);
        else
            Logger.LogWarning("no exist frame:" + id);
    }

    public void OpenFrame(GUIFrameInfo? info, bool record, Action? safeCallback = null)
    {
        if (info?.Layer is not { } layer)
            return;
        if (layer.StackControl)
        {
            // Fails for a layer that Prepare did not build, and the open is then dropped without a
            // message.
            if (!stackOpeningDic.TryGetValue(layer, out var wrap))
                return;
            if (wrap.FrameInfo is { } opening)
            {
                Logger.LogWarning("Opening" + opening.ID + ",u should not open another frame:" + info.ID);
                return;
            }
            // Set before any work starts, so that a callback on the way cannot slip in a second
            // open. A refused open does not run its callback.
            wrap.FrameInfo = info;
        }
        DoOpenFrame(info, record, safeCallback);
    }

    /// <summary>
    /// Only a Ready top frame is closed first. A layer that keeps no record has no top, so its
    /// frames open side by side.
    /// </summary>
    private void DoOpenFrame(GUIFrameInfo info, bool record, Action? safeCallback)
    {
        Action openCallback = () => safeCallback?.Invoke();
        var top = GetTopFrameInReady(info.Layer);
        if (GetFrame(info.ID) is { } frame)
        {
            if (frame.State is GUIFrame.FrameState.TransitionIn or GUIFrame.FrameState.Ready)
                Logger.LogMsg("frame is showing,you don't need to open:" + info.ID);
            else if (frame.State is not (GUIFrame.FrameState.Loaded or GUIFrame.FrameState.Hide))
                Logger.LogWarning("frame is existed and not in proper state,u should not open:" + info.ID);
            else if (top is null)
                ShowFrame(frame, record, openCallback);
            else
                CloseFrame(top.FrameInfo!.ID, false, SafeAction.Wrap(this, () => ShowFrame(frame, record, openCallback)), false);
            return;
        }
        void Loaded()
        {
            DoAddAndRemove();
            // Looked up by ID again, because the frame may have been destroyed while it loaded;
            // ShowFrame then only logs an error.
            ShowFrame(GetFrame(info.ID), record, openCallback);
        }
        if (top is null)
            InitFrame(info, Loaded);
        else
            CloseFrame(top.FrameInfo!.ID, false, SafeAction.Wrap(this, () => InitFrame(info, Loaded)), false);
    }

    private void InitFrame(GUIFrameInfo info, Action? onLoadFinished)
    {
        // A frame destroyed earlier in this update still waits to leave the table, and would refuse its successor.
        if (toRmFrames.ContainsKey(info.ID))
            DoAddAndRemove();
        var frame = new GUIFrame(info, this);
        frame.Initialize(onLoadFinished);
        // An asset that is refused at once has already failed and destroyed the frame.
        if (frame.State != GUIFrame.FrameState.Closed)
            PreAddFrame(frame);
    }

    private void ShowFrame(GUIFrame? frame, bool record, Action? callback)
    {
        if (frame?.FrameInfo is not { } info)
        {
            Logger.LogError("frame is null to show");
            return;
        }
        // Recorded before Show, so that the new frame already counts as the layer's top while it
        // is being shown.
        if (record)
            RecordOpenFrameID(info);
        var layer = info.Layer;
        frame.Show(() =>
        {
            callback?.Invoke();
            // Comes after the callback, so that it also sees frames which the callback opened or
            // closed.
            CheckLayerGreyBackAndBlocker(layer);
        });
        CheckAndChangeAllLayersMode();
    }

    /// <summary>
    /// Layers that allow several frames and have no stack control keep no record.
    /// </summary>
    private void RecordOpenFrameID(GUIFrameInfo info)
    {
        if (info.Layer is not { } layer || !(layer.StackControl || !layer.AllowMulti))
            return;
        if (!openFrameInfoStackDic.TryGetValue(layer, out var record))
            return;
        // A frame that forbids going back empties the record first: A, B becomes just C, and
        // closing C opens nothing.
        if (info.BackwardForbidden)
            record.Clear();
        record.Push(info);
    }

    public void Close(string id, Action? safeCallback = null, bool openPrevious = true) => CloseFrame(id, false, safeCallback, openPrevious);

    public void Destroy(string id, Action? safeCallback = null, bool openPrevious = true) => CloseFrame(id, true, safeCallback, openPrevious);

    /// <summary>
    /// An unforced close of a frame that is not Ready does nothing, and the callback does not run.
    /// With forceClose such a frame is destroyed and the completion runs at once.
    /// </summary>
    public void CloseFrame(string id, bool forceClose, Action? safeCallback, bool openPrevious)
    {
        if (GetFrame(id) is not { FrameInfo: { } info } frame)
            return;
        // Destroying clears the frame's info before the completion runs, so the completion keeps its own copy.
        var layer = info.Layer;
        void AfterClose()
        {
            // Compared by ID, because closing the old top on behalf of a new frame must not free
            // the mark that the new frame holds.
            if (layer is { StackControl: true } && stackOpeningDic.TryGetValue(layer, out var wrap) && wrap.FrameInfo?.ID == id)
                wrap.Release();
            CheckLayerGreyBackAndBlocker(layer);
            CheckAndChangeAllLayersMode();
            safeCallback?.Invoke();
        }
        if (frame.State != GUIFrame.FrameState.Ready)
        {
            if (!forceClose)
            {
                Logger.LogMsg("frame is not ready,u don't need to close:" + id);
                return;
            }
            frame.Destroy();
            AfterClose();
            return;
        }
        Action completion = AfterClose;
        if (layer is { StackControl: true } && openFrameInfoStackDic.TryGetValue(layer, out var record))
        {
            // Only the record's top may close on a stack-controlled layer; otherwise Pop would
            // remove the wrong entry.
            if ((record.Peek()?.ID ?? "") != id)
            {
                Logger.LogWarning("u are trying to close non-top frame:" + id);
                return;
            }
            if (openPrevious)
            {
                record.Pop();
                if (record.Peek() is { ID.Length: > 0 } previous)
                    completion = () =>
                    {
                        // Has to come before the open: it releases this frame's mark, which would
                        // make OpenFrame refuse the previous one.
                        AfterClose();
                        // Not recorded, since its entry is still in the record and would otherwise
                        // be there twice. The record holds infos, so a frame destroyed meanwhile
                        // is created again.
                        OpenFrame(previous, false);
                    };
            }
        }
        frame.Close(forceClose, completion);
        // A forced close runs no completion, yet the layer must not keep the grey back and blocker of a frame that is gone.
        if (forceClose)
        {
            CheckLayerGreyBackAndBlocker(layer);
            CheckAndChangeAllLayersMode();
        }
    }
}
