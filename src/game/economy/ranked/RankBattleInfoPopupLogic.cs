/*
 * Shows the player tiers in a popup, with a countdown to the season's end. Loading the root finds
 * the nodes, fills the list and starts the timer; the transition in then only scrolls to the
 * player's tier, which needs the filled list. Countdown and scrolling come from static helpers of
 * RankBattleInfoLogic.
 */
namespace Korva.Game;

/// <summary>The player tiers of the season in a popup, with the season's countdown; a fresh popup at every opening.</summary>
[FrameTemplate(RES_ID)]
public sealed class RankBattleInfoPopupLogic : GUIFrameLogic
{
    public const string RES_ID = "ui_rank_battle_info_popup";

    // Found when the root loads, which comes before every hook and handler that uses them.
    private Button closeButton = null!;
    private Timer seasonTimer = null!;
    private KorvaDynamicScrollView playerMilestoneList = null!;

    private static RankBattleModel Model => App.Model<RankBattleModel>();

    public static void Open() => Frames.Open(new GUIFrameInfo
    {
        ID = RES_ID,
        Layer = Frames.GetGUIFrameLayer(GUIFrameLayerType.UI_POPUP),
        ClosedType = GUIFrameClosedType.Destroy,
        Logic = new RankBattleInfoPopupLogic(),
    });

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (errno != 0 || Owner is null)
            return;
        closeButton = Require<Button>("Title/CloseButton");
        seasonTimer = Require<Timer>("Countdown/Text");
        playerMilestoneList = Require<KorvaDynamicScrollView>("Body/scroll_view");
        // Countdown and list rest on different data, so either can be filled while the other's is
        // missing.
        if (Model.UserData is { } data)
            RankBattleInfoLogic.StartSeasonCountdown(seasonTimer, data);
        if (Model.Config?.Tiers is { Count: > 0 } tiers)
            playerMilestoneList.SetItemData(tiers);
        else
            Logger.LogError("no rank battle config");
        closeButton.Clicked.Add(OnBackButtonClicked);
    }

    public override void OnTransitionInBegin()
    {
        // CurTier is also null for points below the first tier, so such a player gets the log line
        // and an unscrolled list.
        if (Model.Config?.Tiers is not { } tiers || Model.UserData?.CurTier is not { } current)
        {
            Logger.LogError("no rank battle config");
            return;
        }
        RankBattleInfoLogic.CenterOnCurrentTier(playerMilestoneList, tiers, current);
    }

    public void OnBackButtonClicked() => Frames.Close(RES_ID);
}
