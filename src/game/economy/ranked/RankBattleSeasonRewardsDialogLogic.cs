/*
 * Shows the points a finished season ended with, the points the new one starts from and a reward
 * of the tier that the old points reached. OnTransitionInBegin fills the dialog from
 * RankBattleModel, and the claim button posts through RankBattleController. The reply then closes
 * the dialog, clears the old points and passes the reward on to the store and the garage. Without
 * a readable reply the dialog stays open, as the back button does nothing.
 */
using System.Globalization;
using proto;

namespace Korva.Game;

/// <summary>The end of a season: the points it ended with, those the new one starts from, and the reward to claim, its only way out.</summary>
[FrameTemplate(RES_ID)]
public sealed class RankBattleSeasonRewardsDialogLogic : GUIFrameLogic
{
    public const string RES_ID = "ui_season_rewards_dialog";

    // Found when the root loads, which comes before every hook and handler that uses them.
    private Label lastRP = null!;
    private Label newRP = null!;
    private Node redeemerGO = null!;
    private UIRedeemerIcon redeemerImage = null!;
    private Label redeemerQuantity = null!;
    private Button claimButton = null!;

    public static void Open()
    {
        Frames.OpenOrCreate(RES_ID, static () => new GUIFrameInfo
        {
            ID = RES_ID,
            Layer = Frames.GetGUIFrameLayer(GUIFrameLayerType.UI_DIALOG),
            ClosedType = GUIFrameClosedType.Destroy,
            Logic = new RankBattleSeasonRewardsDialogLogic(),
        });
    }

    /// <summary>
    /// The callback runs within the same call, straight after the close has been requested.
    /// </summary>
    public static void Close(Action? next = null)
    {
        Frames.Close(RES_ID, null, true);
        next?.Invoke();
    }

    /// <summary>Points with zeros in front up to five digits.</summary>
    public static string GetRankPointStr(int points) => RankBattleModel.PointsText(points);

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (errno != 0)
            return;
        lastRP = Require<Label>("Body/LastRankPoint/Text");
        newRP = Require<Label>("Body/NewRankPoint/Text");
        redeemerGO = Require("Body/Redeemer");
        redeemerImage = Require<UIRedeemerIcon>("Body/Redeemer/IconBG");
        redeemerQuantity = Require<Label>("Body/Redeemer/Quantity");
        claimButton = Require<Button>("BottomButtons/Confirm");
        claimButton.Clicked.Add(OnClaimClicked);
    }

    public override void OnTransitionInBegin()
    {
        var model = App.Model<RankBattleModel>();
        if (model.Config is not { } config || model.UserData is not { } data)
            return;
        // This relies on tiers sorted by rising points: with tiers at 0, 100 and 200, a season
        // ended at 150 gives the tier at 100. Below the first tier nothing is filled in.
        if (config.Tiers.LastOrDefault(t => t.Points <= data.LastSeasonPoints) is not { } tier)
            return;
        // Only the first reward is shown, even if the tier lists more; with none the whole reward
        // node is hidden.
        if (tier.SeasonRewards is [var reward, ..])
        {
            if (redeemerGO is not null)
                redeemerGO.Active = true;
            redeemerImage.SetRedeemerData(new RedeemerData(reward));
            if (redeemerQuantity is not null)
                redeemerQuantity.Text = reward.Quantity.ToString(CultureInfo.InvariantCulture);
        }
        else if (redeemerGO is not null)
            redeemerGO.Active = false;
        if (lastRP is not null)
            lastRP.Text = GetRankPointStr(data.LastSeasonPoints);
        if (newRP is not null)
            newRP.Text = GetRankPointStr(data.SeasonStartPoints);
    }

    /// <summary>The season's reward is the only way out of the dialog.</summary>
    public void OnBackButtonClicked() { }

    private void OnClaimClicked() => App.Controller<RankBattleController>().ClaimSeasonRewards(OnClaimed);

    private void OnClaimed(HttpRequest req, HttpResponse res)
    {
        if (res.Reply<RankBattleSeasonClaimRes>() is not { } reply)
            return;
        // The button's place is read before Close, because the frame is destroyed on closing and
        // the reward display still needs the point.
        var screen = Canvas.ScreenPointOf(claimButton.Node);
        Close();
        // Clears the client's copy only; the next SetRankBattleData overwrites it with the
        // server's value.
        if (App.Model<RankBattleModel>().UserData is { } data)
            data.LastSeasonPoints = 0;
        StoreController.UpdateSpends(reply.Base?.Trades);
        StoreController.Instance.OnPlayerGetNewRedeemers([], reply.Base, "", new Vector3(screen.X, screen.Y, 0));
        App.Model<UserGarageModel>().UpdateTankRbPoints(reply.TankRbUpdate);
    }
}
