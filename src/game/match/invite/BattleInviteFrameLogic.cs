/*
 * Shows the waiting invitations one at a time in a dialog with a countdown. TryOpen opens it at
 * once if Attempt allows, and otherwise retries on a timer that Open clears. As the dialog comes
 * in, OnTransitionInBegin takes the next invitation from MatchInviteModel and OnTransitionInEnd
 * starts the countdown. Accept passes the team's id to MatchController, decline goes on to the
 * next invitation, and closing stops the countdown.
 */
using Tamblo.Engine;

namespace Korva.Game;

/// <summary>
/// The invitation into another player's team: accept joins it, decline or eight seconds pass it up. It waits for home,
/// and for no ranked team or tank selection to be on the screen, before it shows.
/// </summary>
[FrameTemplate(ID)]
public sealed class BattleInviteFrameLogic : GUIFrameLogic
{
    public const string ID = "ui_battle_invite_dialog";
    public const int Timeout = 8;
    private const int RetryMs = 300;
    private const int CountdownMs = 100;

    /// <summary>
    /// Static because the retry runs while no dialog need exist. Non-null means a retry is already
    /// under way, and TryOpen then does nothing.
    /// </summary>
    private static CoroutineMgr.TimeoutHandle? _tryOpenTimer;

    // Found when the root loads; the dialog draws only after that.
    private Label _txtInvite = null!;
    private Button _btnAccept = null!;
    private Button _btnDeny = null!;
    private Label _btnDenyText = null!;
    /// <summary>
    /// Empty means there is nothing to show; OnTransitionInEnd reads it to choose between the
    /// countdown and closing.
    /// </summary>
    private string _teamID = "";
    private CoroutineMgr.TimeoutHandle? _rejectTimer;

    private static MatchInviteModel MatchInviteModelInstance => App.Model<MatchInviteModel>();

    private static MatchController MatchControllerInstance => App.Controller<MatchController>();

    public static void TryOpen()
    {
        if (_tryOpenTimer is not null)
            return;
        if (Attempt())
            return;
        // The result is not needed here: a successful Attempt calls Open, and that ends the
        // interval.
        _tryOpenTimer = CoroutineMgr.SetInterval(() => Attempt(), RetryMs);
    }

    public static void Open()
    {
        CoroutineMgr.ClearInterval(_tryOpenTimer);
        _tryOpenTimer = null;
        // Closing only deactivates the frame, so it may still be there with its logic; it is then
        // opened again instead of a second one being built.
        if (Frames.GetFrame(ID) is { FrameInfo: { } info })
        {
            Frames.Open(info);
            return;
        }
        Frames.Open(new GUIFrameInfo
        {
            ID = ID,
            Layer = Frames.GetGUIFrameLayer(GUIFrameLayerType.UI_GLOBAL),
            Persistent = false,
            ClosedType = GUIFrameClosedType.Deactive,
            Logic = new BattleInviteFrameLogic(),
        });
    }

    public static void Close(Action? cb)
    {
        // Without a frame nothing is closed, and cb is not called.
        if (App.Instance is not null && Frames.GetFrame(ID) is not null)
            Frames.Close(ID, cb, true);
    }

    public override void OnRootLoaded(string assetName, int errno)
    {
        base.OnRootLoaded(assetName, errno);
        if (errno != 0)
            return;
        _txtInvite = Require<Label>("txt_invite");
        _btnAccept = Require<Button>("con_btns/btn_accept");
        _btnDeny = Require<Button>("con_btns/btn_deny");
        _btnDenyText = Require<Label>("con_btns/btn_deny/IconText/Text");
        _btnAccept.Clicked.Add(OnAcceptClicked);
        _btnDeny.Clicked.Add(OnDenyClicked);
    }

    public override void OnTransitionInBegin()
    {
        base.OnTransitionInBegin();
        _teamID = "";
        // Taking the invitation removes it from the queue, so it shows once and its expiry in the
        // model no longer finds it.
        if (MatchInviteModelInstance.NextInvite() is not { } invite)
        {
            // Every invitation has gone meanwhile: nothing to show, and the dialog goes as soon as it may be closed.
            _txtInvite.Text = "";
            return;
        }
        _txtInvite.Text = LocLangService.GetLocFormatString("ID_MATCH_INVITE_CONTENT", invite.UserName);
        _btnDenyText.Text = LocLangService.GetLocString("ID_MATCH_INVITE_DECLINE");
        _teamID = invite.Gid;
    }

    public override void OnTransitionInEnd()
    {
        base.OnTransitionInEnd();
        // A frame still coming in cannot be closed; one frame later it can.
        if (_teamID.Length == 0)
        {
            CoroutineMgr.NextFrame(() => Close(null));
            return;
        }
        var start = SysTimeUtil.GetCurrentTimestamp();
        _rejectTimer = CoroutineMgr.SetInterval(() =>
        {
            // A tick that finds the label destroyed does nothing; the interval itself is ended by
            // StopCountdown.
            if (_btnDenyText is not { IsDestroyed: false } label)
                return;
            // Counted from the clock and not from the ticks, so late ticks do not stretch it. With
            // start 1000, the label shows 5 at 1003, and at 1008 it reaches 0 and the dialog
            // closes.
            var left = start + Timeout - SysTimeUtil.GetCurrentTimestamp();
            label.Text = LocLangService.GetLocString("ID_MATCH_INVITE_DECLINE")
                + string.Format(System.Globalization.CultureInfo.InvariantCulture, "({0})", left);
            // No callback is given, so running out of time does not open the next invitation as a
            // decline does.
            if (left <= 0)
                Close(null);
        }, CountdownMs);
    }

    public override void OnTransitionOutBegin()
    {
        base.OnTransitionOutBegin();
        StopCountdown();
    }

    public override void OnDestroy()
    {
        StopCountdown();
        // The buttons are set only in OnRootLoaded; before that there is nothing to unhook.
        if (IsRootLoaded)
        {
            _btnAccept.Clicked.RemoveAll();
            _btnDeny.Clicked.RemoveAll();
        }
        base.OnDestroy();
    }

    public void OnAcceptClicked()
    {
        // AcceptInvite also empties the queue, so Close needs no callback to look for another
        // invitation.
        MatchControllerInstance.AcceptInvite(_teamID);
        Close(null);
    }

    /// <summary>Declining sends nothing; the next waiting invitation shows at once.</summary>
    public void OnDenyClicked() => Close(() =>
    {
        // Runs as the callback of Close, so the dialog is opened again only after it has closed.
        if (MatchInviteModelInstance.HasNext())
            Open();
    });

    private static bool Attempt()
    {
        // False means "not yet": TryOpen starts the retry, and a running retry simply tries again.
        if (App.Instance is null || App.GameMgr.GetActiveState() is not HomeState)
            return false;
        if (ShownOrOpening(MatchTeamLogic.ID) || ShownOrOpening(MatchSelectTankLogic.ID))
            return false;
        Open();
        return true;
    }

    /// <summary>
    /// A frame may be on its way in without having reached either state, hence the second test.
    /// </summary>
    private static bool ShownOrOpening(string id) =>
        Frames.GetFrame(id) is { State: GUIFrame.FrameState.Ready or GUIFrame.FrameState.TransitionIn } || Frames.IsStackFrameOpening(id);

    private void StopCountdown()
    {
        CoroutineMgr.ClearInterval(_rejectTimer);
        _rejectTimer = null;
    }
}
