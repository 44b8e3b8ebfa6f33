namespace Korva.Game;

/// <summary>Sends a handful of spinning coins or diamonds from a point of the screen to the top bar's counter.</summary>
public sealed class SequenceImageController : Controller
{
    public const string GOLD_SEQ_IMG_PREFIX = "rotation_coin_";
    public const int GOLD_SEQ_IMG_NUM = 15;
    public const string DIAMOND_SEQ_IMG_PREFIX = "rotation_diamond_";
    public const int DIAMOND_SEQ_IMG_NUM = 14;
    public const int MIN_GOLD_SEQ_ITEM_COUNT = 3;
    public const int MAX_GOLD_SEQ_ITEM_COUNT = 12;
    public const int MIN_DIAMOND_SEQ_ITEM_COUNT = 3;
    public const int MAX_DIAMOND_SEQ_ITEM_COUNT = 12;
    public const string RES_ID = "ui_sequence_image";
    public const float FLY_DURATION = 0.5f;

    public override string ID => "SequenceImageController";

    public bool isPreloadFinished { get; private set; }

    private static GUIFrameMgr Frames => App.GameMgr.GUIMgr.GUIFrameMgr;

    public override void OnStart()
    {
        base.OnStart();
        isPreloadFinished = false;
    }

    /// <summary>Makes sure the frame exists and is open, and says so through <see cref="isPreloadFinished"/>.</summary>
    public void Preload()
    {
        isPreloadFinished = false;
        var frame = Frames.GetFrame(RES_ID);
        if (frame is null)
            Frames.Open(NewFrameInfo(new SequenceImageFrameLogic()), () => isPreloadFinished = true);
        else if (frame.State is GUIFrame.FrameState.Hide or GUIFrame.FrameState.Loaded or GUIFrame.FrameState.Closed)
            Frames.Open(RES_ID, () => isPreloadFinished = true);
        else
            isPreloadFinished = true;
    }

    /// <summary>The number of items that fly for an amount: 3 up to 100, then one more for each hundred, at most 12.</summary>
    public static int ItemCount(int quantity, int least = MIN_GOLD_SEQ_ITEM_COUNT, int most = MAX_GOLD_SEQ_ITEM_COUNT) =>
        quantity < 101 ? least : Math.Min(quantity / 100 + 2, most);

    /// <summary>Flies gold or diamonds; the finish action runs once, when the first item arrives, or at once when nothing flies.</summary>
    public void PlayRedeemerSeqAnim(RedeemerData? data, Vector3 from, Action? finish)
    {
        var (prefix, frames, least, most) = data?.ID switch
        {
            RedeemerDef.ID.Gold => (GOLD_SEQ_IMG_PREFIX, GOLD_SEQ_IMG_NUM, MIN_GOLD_SEQ_ITEM_COUNT, MAX_GOLD_SEQ_ITEM_COUNT),
            RedeemerDef.ID.Diamond => (DIAMOND_SEQ_IMG_PREFIX, DIAMOND_SEQ_IMG_NUM, MIN_DIAMOND_SEQ_ITEM_COUNT, MAX_DIAMOND_SEQ_ITEM_COUNT),
            _ => ("", 0, 0, 0),
        };
        if (prefix.Length == 0)
        {
            finish?.Invoke();
            return;
        }
        var id = data!.ID;
        var count = ItemCount(data.Quantity, least, most);
        var to = TopBarView.GetResourceScreenPoint(id);
        var arrived = false;
        var flight = new SeqImgItem.SeqImgData
        {
            From = from,
            To = new Vector3(to, 0),
            Duration = FLY_DURATION,
            SeqImgPrefix = prefix,
            SeqImgNum = frames,
            FinishCallback = _ =>
            {
                if (!arrived)
                {
                    arrived = true;
                    finish?.Invoke();
                }
                TopBarView.PlayResourceGlowAnim(id);
            },
        };
        if (Frames.GetFrame(RES_ID) is { Logic: SequenceImageFrameLogic logic } frame)
        {
            logic.AddSeqImgAndPlayAnim(flight, count);
            if (frame.State != GUIFrame.FrameState.Ready)
                Frames.Open(RES_ID);
            return;
        }
        var created = new SequenceImageFrameLogic();
        created.AddSeqImgAndPlayAnim(flight, count);
        Frames.Open(NewFrameInfo(created));
    }

    private static GUIFrameInfo NewFrameInfo(SequenceImageFrameLogic logic) => new()
    {
        ID = RES_ID,
        Layer = Frames.GetGUIFrameLayer(GUIFrameLayerType.UI_FOREGROUND),
        ClosedType = GUIFrameClosedType.Deactive,
        Logic = logic,
    };
}
