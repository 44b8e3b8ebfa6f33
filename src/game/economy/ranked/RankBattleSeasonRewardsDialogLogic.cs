using System.Globalization;
using proto;

namespace Korva.Game;

/// <summary>The end of a season: the points it ended with, those the new one starts from, and the reward to claim, its only way out.</summary>
[FrameTemplate(RES_ID)]
public sealed class RankBattleSeasonRewardsDialogLogic : GUIFrameLogic
{
    public const string RES_ID = "ui_season_rewards_dialog";

    private Label? lastRP;
    private Label? newRP;
    private Node? redeemerGO;
    private UIRedeemerIcon? redeemerImage;
    private Label? redeemerQuantity;
    private Button? claimButton;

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
        lastRP = Find<Label>("Body/LastRankPoint/Text");
        newRP = Find<Label>("Body/NewRankPoint/Text");
        redeemerGO = Find("Body/Redeemer");
        redeemerImage = Find<UIRedeemerIcon>("Body/Redeemer/IconBG");
        redeemerQuantity = Find<Label>("Body/Redeemer/Quantity");
        claimButton = Find<Button>("BottomButtons/Confirm");
        claimButton?.Clicked.Add(OnClaimClicked);
    }

    public override void OnTransitionInBegin()
    {
        var model = App.GameMgr.GetModel<RankBattleModel>();
        if (model?.Config is not { } config || model.UserData is not { } data)
            return;
        if (config.Tiers.LastOrDefault(t => t.Points <= data.LastSeasonPoints) is not { } tier)
            return;
        if (tier.SeasonRewards is [var reward, ..])
        {
            if (redeemerGO is not null)
                redeemerGO.Active = true;
            redeemerImage?.SetRedeemerData(new RedeemerData(reward));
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

    public override void OnDestroy() => claimButton?.Clicked.RemoveAll();

    /// <summary>The season's reward is the only way out of the dialog.</summary>
    public void OnBackButtonClicked() { }

    private void OnClaimClicked() => App.GameMgr.GetController<RankBattleController>()?.ClaimSeasonRewards(OnClaimed);

    private void OnClaimed(HttpRequest req, HttpResponse res)
    {
        if (res.Reply<RankBattleSeasonClaimRes>() is not { } reply)
            return;
        var screen = claimButton is null ? System.Numerics.Vector2.Zero : Canvas.ScreenPointOf(claimButton.Node);
        Close();
        if (App.GameMgr.GetModel<RankBattleModel>()?.UserData is { } data)
            data.LastSeasonPoints = 0;
        StoreController.UpdateSpends(reply.Base?.Trades);
        StoreController.Instance?.OnPlayerGetNewRedeemers([], reply.Base, "", new Vector3(screen.X, screen.Y, 0));
        App.GameMgr.GetModel<UserGarageModel>()?.UpdateTankRbPoints(reply.TankRbUpdate);
    }
}
