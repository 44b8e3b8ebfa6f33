namespace Korva.Game;

public sealed partial class UserSettingLogic
{
    public const int RestoreDelay = 5000;

    /// <summary>From the start of a broadcast until its answer: the connections stay while the game is in the background.</summary>
    public bool PreparingLiveStream { get; set; }

    /// <summary>After a return from the background: a start still unanswered five seconds later counts as ended.</summary>
    public void RestoreFromLiveStreaming()
    {
        if (!PreparingLiveStream)
            return;
        CoroutineMgr.SetTimeout(SafeAction.Wrap(this, () =>
        {
            if (!PreparingLiveStream)
                return;
            PreparingLiveStream = false;
            App.View<BlockScreenView>().UnBlockScreen(true);
        }), RestoreDelay);
    }

    /// <summary>The row shows only where the device can broadcast.</summary>
    private void ShowLiveStreamRow()
    {
        var available = ReplayKit.APIAvailable && ReplayKit.broadcastingAPIAvailable;
        Find(LiveStreamRow)?.SetActiveFast(available);
        liveStreamingSwitch.setOn(available && ReplayKit.isBroadcasting);
    }

    /// <summary>A broadcast stopped from outside the game turns the switch off.</summary>
    private void FollowBroadcast()
    {
        if (liveStreamingSwitch is { } toggle && toggle.isOn != ReplayKit.isBroadcasting)
            toggle.setOn(ReplayKit.isBroadcasting);
    }

    private void OnLiveStreamingClick()
    {
        if (ReplayKit.isBroadcasting)
        {
            ReplayKit.StopBroadcasting();
            liveStreamingSwitch.setOn(false);
            return;
        }
        if (App.View<BlockScreenView>() is not { } block)
            return;
        PreparingLiveStream = true;
        block.BlockScreen(true);
        Logger.LogMsg("start broadcasting......");
        ReplayKit.StartBroadcasting((ok, errmsg) =>
        {
            if (PreparingLiveStream)
            {
                PreparingLiveStream = false;
                block.UnBlockScreen(true);
            }
            Logger.LogMsg("started broadcasting, " + ok + "," + errmsg);
            if (!ok)
            {
                Logger.LogError("start live streaming err:" + errmsg);
                CommonToastLogic.ShowToast(LocLangService.GetLocString("ID_USER_SETTING_LIVE_STREAMING_FAILED_TOAST"));
            }
            liveStreamingSwitch.setOn(ok);
        }, true, false);
    }
}
