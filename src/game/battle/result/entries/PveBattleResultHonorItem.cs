/*
 * Shows the honour before and after the match and animates the step between them. SetData must
 * come first, as it stores both values and draws the starting state; PlayProgressAnimation then
 * runs ProgressJob, which redraws the bar through SetProgress frame by frame. At the end either
 * the given callback or ResetProgressBar takes over.
 */
namespace Korva.Game;

/// <summary>The clan honour that the local tank earned in a boss battle: a bar up to the honour limit that counts up one a frame.</summary>
public sealed class PveBattleResultHonorItem
{
    public const int PROGRESS_ANIM_SPEED = 1;

    private readonly Node goRoot;
    private readonly UIRedeemerIcon tankIcon;
    private readonly KorvaProgressBar progressBar;
    private readonly Label progressDeltaTxt;
    private readonly Node upIcon;
    private readonly Label honorAmount;
    private readonly Node limitedTextGO;

    /// <param name="root">The honour panel of the boss battle's result, whose widgets it must have.</param>
    public PveBattleResultHonorItem(Node root)
    {
        goRoot = root;
        tankIcon = root.Require<UIRedeemerIcon>("progress/tank_icon");
        progressBar = root.Require<KorvaProgressBar>("progress/progress_bar");
        progressDeltaTxt = root.Require<Label>("progress/progress_bar/con/delta");
        upIcon = root.Require("progress/progress_bar/con/icon_up");
        honorAmount = root.Require<Label>("badge/amount");
        limitedTextGO = root.Require("badge/limited_text");
    }

    public Node Root => goRoot;

    public Action? finishCb { get; set; }

    public int tankHonorBefore { get; private set; }

    public int tankHonorAfter { get; private set; }

    public int HonorCount => tankHonorAfter - tankHonorBefore;

    /// <summary>0 until the game configuration has arrived.</summary>
    public static int HonorLimit => KVConfTable.Conf.battle_conf.tank_clan_honor_limit;

    public void SetData(int before, int after)
    {
        (tankHonorBefore, tankHonorAfter) = (before, after);
        InitView();
    }

    public void PlayProgressAnimation(Action? finish)
    {
        finishCb = finish;
        CoroutineMgr.RunCo(ProgressJob());
    }

    /// <summary>
    /// Counts from the old to the new value, both included: 100 to 103 draws 100, 101, 102 and 103
    /// with +3, +2, +1 and +0 still to come, then finishes on the next frame. Equal values draw
    /// once before finishing.
    /// </summary>
    public IEnumerable<Wait> ProgressJob()
    {
        if (goRoot.IsDestroyed)
            yield break;
        var target = tankHonorAfter;
        var counter = tankHonorBefore;
        // The bar is stretched by a fifth while counting; ResetProgressBar puts the scale back.
        progressBar.Node.LocalScale = new Vector3(1, 1.2f, 1);
        while (true)
        {
            if (target < counter)
            {
                // A given callback replaces the reset, so it has to call ResetProgressBar itself
                // if the bar is to return to its resting look.
                if (finishCb is not null)
                    finishCb();
                else
                    ResetProgressBar();
                yield break;
            }
            SetProgress(counter, target - counter, false);
            MatchUsers.PlaySound("afx_ui_count_change");
            counter += PROGRESS_ANIM_SPEED;
            yield return Wait.NextFrame;
        }
    }

    public void SetProgress(int honor, int delta, bool hideDelta)
    {
        var limit = HonorLimit;
        progressBar.SetText(ResultBar.Text(honor, limit));
        // A limit of 0 shows a full bar and avoids dividing by zero.
        progressBar.Percent = limit > 0 ? honor / (float)limit : 1;
        // hideDelta matters just when nothing is left to add: the running count shows "+0", the
        // resting bar shows no text.
        progressDeltaTxt.Text = delta >= 1 ? ResultBar.Number(delta) : hideDelta ? "" : "+0";
        progressDeltaTxt.Color = BattleHelper.ConvertColorString(ResultBar.Gain);
        upIcon.SetActiveFast(delta >= 1);
    }

    public void ResetProgressBar()
    {
        SetProgress(tankHonorAfter, 0, true);
        progressBar.Node.LocalScale = Vector3.One;
    }

    public void Destroy() { }

    private void InitView()
    {
        tankIcon.SetRedeemerData(new RedeemerData(App.Model<BattleModel>().LocalTankId ?? "", 0));
        progressBar.Node.SetActiveFast(true);
        SetProgress(tankHonorBefore, HonorCount, false);
        honorAmount.Text = "x " + ResultBar.Number(HonorCount);
        // The limit text needs both no gain and a start exactly at the limit. With a limit of 500,
        // 500 to 500 shows it, while 490 to 500 shows "x 10".
        var atLimit = HonorCount == 0 && tankHonorBefore == HonorLimit;
        honorAmount.Node.SetActiveFast(!atLimit);
        limitedTextGO.SetActiveFast(atLimit);
    }
}
