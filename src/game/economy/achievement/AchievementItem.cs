/*
 * Fills a list row from a UserTask and carries out its claim. SetData finds the row's nodes once
 * through Cache, then draws either the claimed or the open state. A press on the claim button
 * sends the badge id through AchievementController; OnClaimed then hands the rewards to
 * StoreController, moves the same task object on to the next tier and draws it again through
 * SetData.
 */
using System.Globalization;
using proto;

namespace Korva.Game;

/// <summary>One chain's row: its tier's title, stars, reward and count, and the claim that moves the row to the next tier.</summary>
public sealed class AchievementItem : KorvaDynamicScrollViewItem
{
    private const string ReachedColor = "#ACE323";
    private const string OpenColor = "#FFFFFF";

    // Found at the row's first data, before any of its handlers can run.
    private Label title = null!;
    private Label desc = null!;
    private readonly KorvaImage?[] stars = new KorvaImage?[3];
    private Node reward = null!;
    private KorvaImage rewardImage = null!;
    private Label rewardText = null!;
    private KorvaProgressBar progress = null!;
    private Button claimButton = null!;
    private Node complete = null!;
    private Animator animator = null!;
    private bool _cached;
    private bool _clicked;

    public UserTask? Task { get; private set; }

    /// <summary>A claim is out for this row; another press waits for its answer.</summary>
    public bool Claiming => _clicked;

    public override void SetData(object? data)
    {
        // Cleared before the data is checked, so a row given invalid data also stops counting as
        // claiming.
        _clicked = false;
        Cache();
        if (data is not UserTask task || task.Badge is not { } row)
        {
            Task = null;
            Logger.LogError("invalid achievement data type");
            return;
        }
        Task = task;
        title.Text = Texts.Of(row.title);
        desc.Text = Texts.Fill(Texts.Of(row.short_desc), [row.target]);
        // A target of zero counts as full, which avoids dividing by it. Otherwise 3 of 10 gives
        // 0.3; without the cast the integer division would give 0.
        progress.Percent = row.target == 0 ? 1 : (float)task.UserTargetNum / row.target;
        var color = task.UserTargetNum < row.target ? OpenColor : ReachedColor;
        progress.SetText($"<color={color}>{task.UserTargetNum.ToString(CultureInfo.InvariantCulture)}</color>/{row.target.ToString(CultureInfo.InvariantCulture)}");
        // The row has room for the first reward; OnClaimed passes on the whole parsed list.
        if (RedeemerDataHelper.ParseRedeemerDataArray(row.rewards) is [var first, ..])
        {
            rewardImage.SetAssetName(first.Config?.icon_small);
            rewardText.Text = "x" + first.Quantity.ToString(CultureInfo.InvariantCulture);
        }
        int starCount;
        if (task.ClaimedAt != 0)
        {
            complete.Active = true;
            reward.Active = false;
            claimButton.Node.Active = false;
            progress.Node.Active = false;
            starCount = 3;
        }
        else
        {
            complete.Active = false;
            reward.Active = true;
            var reached = task.UserTargetNum >= row.target;
            claimButton.Node.Active = reached;
            progress.Node.Active = !reached;
            // An open tier shows the stars of the tiers below it: priority 1 lights none and
            // priority 3 lights two.
            starCount = row.priority - 1;
        }
        for (var i = 0; i < stars.Length; i++)
            stars[i]?.Node.Active = i < starCount;
    }

    public void OnClaimClicked()
    {
        if (_clicked || Task?.Badge is not { } row)
            return;
        _clicked = true;
        App.Controller<AchievementController>().Claim(row.id, OnClaimed);
    }

    private void OnClaimed(HttpRequest req, HttpResponse res)
    {
        if (res.Reply<AchievementClaimRes>() is not { } reply)
        {
            // A refused or lost claim leaves the row as it was, ready to be claimed again.
            _clicked = false;
            return;
        }
        if (IsDestroyed || animator is null || claimButton is null || Task?.Badge is not { } row)
            return;
        var rewards = RedeemerDataHelper.ParseRedeemerDataArray(row.rewards);
        // Measured before the row is drawn again, because SetData may hide the button.
        var screen = Canvas.ScreenPointOf(claimButton.Node);
        StoreController.UpdateSpends(reply.Base?.Trades);
        StoreController.Instance.OnPlayerGetNewRedeemers(rewards, reply.Base, "", new Vector3(screen.X, screen.Y, 0));
        // With tiers at 10, 50 and 100, claiming 10 puts the tier of 50 into the task and keeps
        // its count. After 100 nothing follows, and the 1 serves as a nonzero mark that makes
        // SetData draw the completed state.
        if (App.Model<AchievementModel>().GetNextTask(row.category, row.target) is { } next)
            Task.Badge = next;
        else
            Task.ClaimedAt = 1;
        SetData(Task);
        animator.SetTrigger("Fadeout");
    }

    /// <summary>
    /// SetData runs again after a claim, so the flag keeps a second pass from adding OnClaimClicked
    /// to the button twice.
    /// </summary>
    private void Cache()
    {
        if (_cached)
            return;
        _cached = true;
        title = Node.Require<Label>("Container/Title");
        desc = Node.Require<Label>("Container/Desc");
        // Each star by its own path, which the packer checks against the row's template.
        stars[0] = Node.Part<KorvaImage>("Container/Stars/Star1");
        stars[1] = Node.Part<KorvaImage>("Container/Stars/Star2");
        stars[2] = Node.Part<KorvaImage>("Container/Stars/Star3");
        reward = Node.Require("Container/BottomArea/Reward");
        rewardImage = Node.Require<KorvaImage>("Container/BottomArea/Reward/Image");
        rewardText = Node.Require<Label>("Container/BottomArea/Reward/Text");
        progress = Node.Require<KorvaProgressBar>("Container/BottomArea/Progress");
        claimButton = Node.Require<Button>("Container/BottomArea/BtnClaim");
        complete = Node.Require("Container/BottomArea/Complete");
        animator = Node.Require<Animator>("Container");
        claimButton.Clicked.Add(OnClaimClicked);
    }
}
