namespace Korva.Game;

public sealed partial class HomeFrameLogic
{
    /// <summary>
    /// How many slots the strip travels to stop on prize k of N: into the last group, so that the slot under the
    /// viewport's middle, child T + 1, shows that prize whatever N is.
    /// </summary>
    public static int TargetSlots(int groups, int prizeCount, int k) => (groups - 1) * prizeCount + k - 1;

    /// <summary>The spin's speed in slots for this frame, by the slots passed so far.</summary>
    public static float SpinSpeed(float passed, int target, int prizeCount, float factorVmax, float deltaTime, int random)
    {
        var vmin = 4 * deltaTime;
        var vmax = 10 * vmin;
        var ramp = prizeCount * factorVmax;
        if (passed < ramp)
            return vmin + passed * (vmax - vmin) / ramp;
        var slowdown = 3 * prizeCount + random;
        if (passed < target - slowdown)
            return vmax;
        return Math.Max((target - passed) * (vmax / 1.5f) / slowdown, 1.5f * deltaTime);
    }

    /// <summary>Whether a move of the strip from one position to another passes an edge between slots of a positive width, however narrow.</summary>
    public static bool PassesSlotEdge(float from, float to, float slotWidth) => MathF.Floor(from / slotWidth) != MathF.Floor(to / slotWidth);

    /// <summary>One step of the spin: speed up, run, slow down and stop on the drawn prize.</summary>
    public void PlayLuckyDrawAnim()
    {
        if (!luckyDrawAnimStarted || strip is null)
            return;
        var prizes = luckyDrawPrizeList;
        var k = _luckyDrawRes is null || prizes is null ? -1 : prizes.FindIndex(prize => prize.ID == _luckyDrawRes.RedeemerID);
        if (k < 0)
        {
            // A prize that the strip does not show still paid out: the reply is applied without the spin.
            App.View<BlockScreenView>().UnBlockScreen(false);
            luckyDrawAnimStarted = false;
            OnLuckyDrawAnimEnd();
            return;
        }
        var n = prizes!.Count;
        var sw = slotWidth;
        var x = strip.AnchoredPosition.X;
        var target = TargetSlots(luckyDrawGroups, n, k);
        var travelled = StartPosition - x;
        if (sw <= 0 || travelled >= sw * target - 1)
        {
            luckyDrawAnimStarted = false;
            strip.AnchoredPosition = new Vector2(StartPosition - sw * target, 0);
            if (target + 1 < strip.Node.Children.Count)
            {
                lastSelectedIcon = strip.Node.Children[target + 1].Part<UIRedeemerIcon>("RedeemerIcon");
                lastSelectedIcon?.ShowBgEffect = true;
            }
            App.Service<GlobalSoundService>().PlaySound("afx_ui_gacha_get_box", SingleSoundPlayer.PlayMode.PlayAdditively);
            CoroutineMgr.SetTimeout(() =>
            {
                App.View<BlockScreenView>().UnBlockScreen(false);
                OnLuckyDrawAnimEnd();
            }, RewardPause);
            return;
        }
        var speed = SpinSpeed(travelled / sw, target, n, factorVmax, Time.Delta, Random.Shared.Next(n));
        var moved = x - speed * sw;
        strip.AnchoredPosition = new Vector2(moved, 0);
        if (PassesSlotEdge(x, moved, sw))
            App.Service<GlobalSoundService>().PlaySound("afx_ui_gacha_tick", SingleSoundPlayer.PlayMode.SilenceIfPlaying);
    }

    /// <summary>Applies the draw's reply: the counters, the prize and the balances, then shows the panel for the next draw.</summary>
    public void OnLuckyDrawAnimEnd()
    {
        if (_luckyDrawRes is not { } reply || priceButton is null || priceButton.IsDestroyed)
            return;
        _luckyDrawRes = null;
        App.Model<QuestModel>().SetUserData(reply.UserData);
        var prize = luckyDrawPrizeList?.FirstOrDefault(p => p.ID == reply.RedeemerID);
        var screen = Canvas.ScreenPointOf(priceButton.Node);
        StoreController.Instance.OnPlayerGetNewRedeemers(prize is null ? [] : [prize], reply.Base, "", new Vector3(screen.X, screen.Y, 0));
        UpdateQuest();
    }
}
