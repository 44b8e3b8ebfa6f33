using System.Globalization;
using System.Numerics;
using proto;
using Tamblo.Engine;

namespace Korva.Game;

/// <summary>
/// The box that the last clan event left the player, with the clan's honour in it. Claiming it is the only way out: the
/// box is opened and shown once the dialog has closed.
/// </summary>
[FrameTemplate(RES_ID)]
public sealed class ClanEventRewardsDialogLogic : GUIFrameLogic
{
    public const string RES_ID = "ui_clan_event_rewards_dialog";

    // Found when the root loads, which comes before every hook and handler that uses them.
    private Label honorPointsText = null!;
    private Label rewardNameText = null!;
    private UIRedeemerIcon redeemerImage = null!;
    private Button claimButton = null!;
    private int clanHonor;
    private string redeemerId = "";
    private bool claiming;

    public static void Open(int clanHonor, string redeemerId)
    {
        if (Frames.GetFrame(RES_ID) is { Logic: ClanEventRewardsDialogLogic shown } frame)
        {
            shown.setData(clanHonor, redeemerId);
            Frames.Open(frame.FrameInfo);
            return;
        }
        var logic = new ClanEventRewardsDialogLogic();
        logic.setData(clanHonor, redeemerId);
        Frames.Open(new GUIFrameInfo
        {
            ID = RES_ID,
            Layer = Frames.GetGUIFrameLayer(GUIFrameLayerType.UI_DIALOG),
            ClosedType = GUIFrameClosedType.Destroy,
            Logic = logic,
        });
    }

    /// <summary>Honour with zeros in front up to six digits; a negative one shows as zeros and its digits.</summary>
    public static string GetHonorPointStr(int points) => points switch
    {
        <= 9 => "00000",
        <= 99 => "0000",
        <= 999 => "000",
        <= 9999 => "00",
        <= 99999 => "0",
        _ => "",
    } + points.ToString(CultureInfo.InvariantCulture);

    public void setData(int honor, string redeemer) => (clanHonor, redeemerId) = (honor, redeemer ?? "");

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (errno != 0)
            return;
        honorPointsText = Require<Label>("Body/HonorPoints/Text");
        rewardNameText = Require<Label>("Body/EventReward/Text");
        redeemerImage = Require<UIRedeemerIcon>("Body/Redeemer/IconBG");
        claimButton = Require<Button>("BottomButtons/Confirm");
        claimButton.Clicked.Add(Claim);
    }

    public override void OnTransitionInBegin()
    {
        claiming = false;
        if (honorPointsText is not null)
            honorPointsText.Text = GetHonorPointStr(clanHonor);
        var box = new RedeemerData(redeemerId, 0);
        rewardNameText.Text = Texts.Of(box.Config?.title);
        redeemerImage.SetRedeemerData(box);
    }

    public static void Close(Action? next)
    {
        Frames.Close(RES_ID, null, true);
        next?.Invoke();
    }

    /// <summary>The box is the only way out of the dialog.</summary>
    public void OnBackButtonClicked() { }

    private void Claim()
    {
        if (claiming || App.GameMgr.GetController<ClanController>() is not { } controller)
            return;
        claiming = true;
        controller.ClaimEventRewards(OnClaimed);
    }

    /// <summary>A refusal has shown its error and leaves the dialog for another try.</summary>
    private void OnClaimed(HttpRequest req, HttpResponse res)
    {
        claiming = false;
        if (res.Reply<ClaimClanEventRewardRes>() is not { } reply)
            return;
        var screen = Canvas.ScreenPointOf(claimButton.Node);
        var box = App.Model<ClanModel>().ClanEventSimpleStatus?.LastNotClaimBox ?? redeemerId;
        Close(() =>
        {
            StoreController.UpdateSpends(reply.Base?.Trades);
            StoreController.Instance.OnPlayerGetNewRedeemers([new RedeemerData(box, 1)], reply.Base, "", new Vector3(screen.X, screen.Y, 0));
        });
    }
}
