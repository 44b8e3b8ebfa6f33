/*
 * Passes toasts through two queues: toastDataQueue holds requests, and toastQueue holds filled but
 * inactive items waiting for their turn. ShowToast finds or opens the frame and adds a request;
 * Update then prepares at most one item and shows at most one per call. OnRootLoaded creates the
 * pools that the items come from, so earlier requests wait in the first queue. OnDestroy releases
 * the pools and empties both queues.
 */
namespace Korva.Game;

/// <summary>
/// The toasts: short messages on the foreground layer that rise and fade by themselves, started one after another at
/// least 0.38 s apart, each drawn above the earlier ones.
/// </summary>
public sealed class CommonToastLogic : GUIFrameLogic
{
    public const string RES_ID = "ui_common_toast";
    public const int ToastQueueCapacity = 6;
    public const float ToastInterval = 0.38f;

    private readonly Queue<ToastData> toastDataQueue = new();
    private readonly Queue<ToastItem> toastQueue = new();
    /// <summary>
    /// Grows only while something is queued, since Update returns early otherwise.
    /// </summary>
    private float secSinceLastToast;

    public static void ShowToast(string content) => Show(new CommonToastData(content));

    public static void ShowToast(string icon, string content) => Show(new ImageTextToastData(icon, content));

    private static void Show(ToastData data)
    {
        var frames = App.GameMgr.GUIMgr.GUIFrameMgr;
        switch (frames.GetFrame(RES_ID))
        {
            case null:
                // Queued at once, not when the frame comes on screen, so that toasts asked for meanwhile follow it.
                var logic = new CommonToastLogic();
                logic.AddToastData(data);
                frames.Open(new GUIFrameInfo
                {
                    ID = RES_ID,
                    ClosedType = GUIFrameClosedType.OutOfScreen,
                    Layer = frames.GetGUIFrameLayer(GUIFrameLayerType.UI_FOREGROUND),
                    Logic = logic,
                });
                break;
            case { State: GUIFrame.FrameState.Hide or GUIFrame.FrameState.Loaded, Logic: CommonToastLogic hidden }:
                // A hidden or merely loaded frame has to be opened again; the request is added
                // from Open's callback.
                frames.Open(RES_ID, () => hidden.AddToastData(data));
                break;
            // In the other states the request is queued directly, and Update picks it up once a
            // pool is ready.
            case { Logic: CommonToastLogic shown }:
                shown.AddToastData(data);
                break;
        }
    }

    public void AddToastData(ToastData? data)
    {
        if (data is not null)
            toastDataQueue.Enqueue(data);
    }

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (errno != 0)
            return;
        CoroutineMgr.EndOfFrame(SafeAction.Wrap(this, () =>
        {
            // If the root is gone by the end of the frame, no pools are made.
            if (Owner?.Root is not { } root)
                return;
            CommonToastItem.InitToastPool(root);
            ImageTextToastItem.InitToastPool(root);
        }));
    }

    public override void OnDestroy()
    {
        CommonToastItem.DestroyToastPool();
        ImageTextToastItem.DestroyToastPool();
        toastDataQueue.Clear();
        toastQueue.Clear();
    }

    public override void Update()
    {
        if (toastDataQueue.Count == 0 && toastQueue.Count == 0)
            return;
        // Peek leaves the request at the head until an item exists for it, so a pool that is still
        // loading delays a toast without losing it or letting a later one pass.
        if (toastDataQueue.Count > 0 && toastQueue.Count <= ToastQueueCapacity && Prepare(toastDataQueue.Peek()) is { } item)
        {
            // The pool hands the node out shown, so it is hidden until its turn.
            item.Node.Active = false;
            toastQueue.Enqueue(item);
            toastDataQueue.Dequeue();
        }
        secSinceLastToast += Time.Delta;
        if (toastQueue.Count > 0 && secSinceLastToast >= ToastInterval)
        {
            secSinceLastToast = 0;
            var next = toastQueue.Dequeue();
            next.Node.MoveToLast();
            next.Show();
            // With nothing left waiting, the interval counts as already over, so the next request
            // is shown in the same Update that prepares it.
            if (toastDataQueue.Count == 0 && toastQueue.Count == 0)
                secSinceLastToast = ToastInterval;
        }
    }

    private static ToastItem? Prepare(ToastData data) => data.ToastType switch
    {
        ToastItem.ToastType.Text when CommonToastItem.IsPoolReady => CommonToastItem.GetToastItem(data),
        ToastItem.ToastType.Image_Text when ImageTextToastItem.IsPoolReady => ImageTextToastItem.GetToastItem(data),
        _ => null,
    };
}
