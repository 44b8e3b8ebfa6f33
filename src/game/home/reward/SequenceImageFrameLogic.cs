/*
 * Queues reward flights until the frame is ready and both pools are loaded, then launches each as
 * a burst of pooled items. AddSeqImgAndPlayAnim, OnTransitionInEnd and Prepared each try to start
 * the queue, because the frame and the pools can become ready in either order. PlayFlySeqImgAnim
 * converts the screen points, scatters the copies and empties the queue. An arriving item runs its
 * flight's callback and then returns to its pool.
 */
namespace Korva.Game;

/// <summary>The foreground frame that hosts the flying rewards, with a pool of items for each currency.</summary>
[FrameTemplate(SequenceImageController.RES_ID)]
public sealed class SequenceImageFrameLogic : GUIFrameLogic
{
    public const int POOL_CAPACITY = 12;
    public const float OFFSET_X = 130;
    public const float OFFSET_Y = 130;
    public const float OFFSET_DURATION = 0.5f;
    public const float OFFSET_DELAY = 0.4f;
    public const string ItemAsset = "ui_seq_img_item.prefab";

    /// <summary>
    /// Runs in step with itemNumList: entry i there is the number of items for flight i here, so
    /// both are added to and cleared together.
    /// </summary>
    private readonly List<SeqImgItem.SeqImgData> itemDataList = [];
    private readonly List<int> itemNumList = [];
    private Node? seqImgContainer;
    private GameObjectPool? goldPool;
    private GameObjectPool? diamondPool;
    private CoroutineMgr.TimeoutHandle? handler;

    /// <summary>Flights waiting for the frame and both pools.</summary>
    public int QueuedFlights => itemDataList.Count;

    private bool PoolsReady => goldPool is { IsReady: true } && diamondPool is { IsReady: true };

    private bool IsReady => Owner?.State == GUIFrame.FrameState.Ready;

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (errno != 0)
            return;
        seqImgContainer = Find("seq_img_container");
        goldPool = new GameObjectPool(ItemAsset, POOL_CAPACITY, seqImgContainer, GameObjectPool.HideType.Deactive,
            (_, clone) => Prepared(clone, SequenceImageController.GOLD_SEQ_IMG_PREFIX, SequenceImageController.GOLD_SEQ_IMG_NUM));
        diamondPool = new GameObjectPool(ItemAsset, POOL_CAPACITY, seqImgContainer, GameObjectPool.HideType.Deactive,
            (_, clone) => Prepared(clone, SequenceImageController.DIAMOND_SEQ_IMG_PREFIX, SequenceImageController.DIAMOND_SEQ_IMG_NUM));
        // The handle is kept so that OnDestroy can cancel a job still waiting; it sets the pools
        // to null, and the job would call Load on them.
        handler = CoroutineMgr.EndOfFrame(() =>
        {
            handler = null;
            goldPool.Load();
            diamondPool.Load();
        });
    }

    public override void OnTransitionInEnd()
    {
        if (PoolsReady)
            PlayFlySeqImgAnim();
    }

    public override void OnDestroy()
    {
        CoroutineMgr.ClearJob(handler);
        handler = null;
        goldPool?.Release();
        diamondPool?.Release();
        goldPool = diamondPool = null;
    }

    public void AddSeqImgAndPlayAnim(SeqImgItem.SeqImgData data, int count)
    {
        itemDataList.Add(data);
        itemNumList.Add(count);
        if (IsReady && PoolsReady)
            PlayFlySeqImgAnim();
    }

    private void Prepared([TemplateRoot(ItemAsset)] Node clone, string prefix, int frames)
    {
        clone.Part<SeqImgItem>("")?.PreloadImages(prefix, frames);
        if (IsReady && PoolsReady)
            PlayFlySeqImgAnim();
    }

    private GameObjectPool? PoolOf(string prefix)
    {
        if (prefix == SequenceImageController.GOLD_SEQ_IMG_PREFIX)
            return goldPool;
        if (prefix != SequenceImageController.DIAMOND_SEQ_IMG_PREFIX)
            Logger.LogError("unknown type. use diamond pool by default.");
        return diamondPool;
    }

    private void PlayFlySeqImgAnim()
    {
        if (seqImgContainer is null)
            return;
        for (var i = 0; i < itemDataList.Count; i++)
        {
            var flight = itemDataList[i];
            // This rewrites the queued flight itself, so a flight may pass here only once;
            // clearing the lists at the end keeps its points from being converted twice.
            flight.From = ToLocal(flight.From);
            flight.To = ToLocal(flight.To);
            var pool = PoolOf(flight.SeqImgPrefix);
            // Taken out before the field is replaced, since a wrapper that read FinishCallback
            // would call itself.
            var arrived = flight.FinishCallback;
            flight.FinishCallback = item =>
            {
                arrived?.Invoke(item);
                pool?.Put(item.Node);
            };
            for (var n = 0; n < itemNumList[i]; n++)
            {
                var copy = flight.Clone();
                // Each copy differs: its start moves by up to 130 on both axes, and a flight of
                // 0.5 seconds without delay lasts 0.5 to 1 and waits 0 to 0.4.
                copy.From += new Vector3(Spread(OFFSET_X), Spread(OFFSET_Y), 0);
                copy.Duration += Random.Shared.NextSingle() * OFFSET_DURATION;
                copy.Delay += Random.Shared.NextSingle() * OFFSET_DELAY;
                if (pool?.Get(true)?.Part<SeqImgItem>("") is not { } item)
                    continue;
                item.SetData(copy);
                item.PlayAnimation();
            }
        }
        itemDataList.Clear();
        itemNumList.Clear();
    }

    /// <summary>
    /// Maps a random 0..1 to -limit..limit: with a limit of 130, 0 gives -130, 0.5 gives 0 and 0.75
    /// gives 65.
    /// </summary>
    private static float Spread(float limit) => (Random.Shared.NextSingle() * 2 - 1) * limit;

    /// <summary>
    /// Drops the depth, and falls back to the container's origin when the point cannot be
    /// converted.
    /// </summary>
    private Vector3 ToLocal(Vector3 screen) =>
        Canvas.ScreenToLocal(seqImgContainer!, new Vector2(screen.X, screen.Y), out var local) ? new Vector3(local, 0) : Vector3.Zero;
}
