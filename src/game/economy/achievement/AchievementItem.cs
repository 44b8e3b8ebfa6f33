using System.Globalization;
using proto;

namespace Korva.Game;

/// <summary>One chain's row: its tier's title, stars, reward and count, and the claim that moves the row to the next tier.</summary>
public sealed class AchievementItem : KorvaDynamicScrollViewItem
{
    private const string ReachedColor = "#ACE323";
    private const string OpenColor = "#FFFFFF";

    private Label? title;
    private Label? desc;
    private readonly KorvaImage?[] stars = new KorvaImage?[3];
    private Node? reward;
    private KorvaImage? rewardImage;
    private Label? rewardText;
    private KorvaProgressBar? progress;
    private Button? claimButton;
    private Node? complete;
    private Animator? animator;
    private bool _cached;
    private bool _clicked;

    public UserTask? Task { get; private set; }

    /// <summary>A claim is out for this row; another press waits for its answer.</summary>
    public bool Claiming => _clicked;

    public override void SetData(object? data)
    {
        _clicked = false;
        Cache();
        if (data is not UserTask task || task.Badge is not { } row)
        {
            Task = null;
            Logger.LogError("invalid achievement data type");
            return;
        }
        Task = task;
        title?.Text = Texts.Of(row.title);
        desc?.Text = Texts.Fill(Texts.Of(row.short_desc), [row.target]);
        if (progress is not null)
        {
            progress.Percent = row.target == 0 ? 1 : (float)task.UserTargetNum / row.target;
            var color = task.UserTargetNum < row.target ? OpenColor : ReachedColor;
            progress.SetText($"<color={color}>{task.UserTargetNum.ToString(CultureInfo.InvariantCulture)}</color>/{row.target.ToString(CultureInfo.InvariantCulture)}");
        }
        if (RedeemerDataHelper.ParseRedeemerDataArray(row.rewards) is [var first, ..])
        {
            rewardImage?.SetAssetName(first.Config?.icon_small);
            rewardText?.Text = "x" + first.Quantity.ToString(CultureInfo.InvariantCulture);
        }
        int starCount;
        if (task.ClaimedAt != 0)
        {
            complete?.Active = true;
            reward?.Active = false;
            claimButton?.Node?.Active = false;
            progress?.Node?.Active = false;
            starCount = 3;
        }
        else
        {
            complete?.Active = false;
            reward?.Active = true;
            var reached = task.UserTargetNum >= row.target;
            claimButton?.Node?.Active = reached;
            progress?.Node?.Active = !reached;
            starCount = row.priority - 1;
        }
        for (var i = 0; i < stars.Length; i++)
            stars[i]?.Node?.Active = i < starCount;
    }

    public void OnClaimClicked()
    {
        if (_clicked || Task?.Badge is not { } row)
            return;
        _clicked = true;
        App.GameMgr.GetController<AchievementController>()?.Claim(row.id, OnClaimed);
    }

    protected override void OnDestroy()
    {
        claimButton?.Clicked.RemoveAll();
        base.OnDestroy();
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
        var screen = Canvas.ScreenPointOf(claimButton.Node);
        StoreController.UpdateSpends(reply.Base?.Trades);
        StoreController.Instance?.OnPlayerGetNewRedeemers(rewards, reply.Base, "", new Vector3(screen.X, screen.Y, 0));
        if (App.GameMgr.GetModel<AchievementModel>()?.GetNextTask(row.category, row.target) is { } next)
            Task.Badge = next;
        else
            Task.ClaimedAt = 1;
        SetData(Task);
        animator.SetTrigger("Fadeout");
    }

    private void Cache()
    {
        if (_cached)
            return;
        _cached = true;
        title = Node.Get<Label>("Container/Title");
        desc = Node.Get<Label>("Container/Desc");
        for (var i = 0; i < stars.Length; i++)
            stars[i] = Node.Get<KorvaImage>($"Container/Stars/Star{i + 1}");
        reward = Node.Find("Container/BottomArea/Reward");
        rewardImage = Node.Get<KorvaImage>("Container/BottomArea/Reward/Image");
        rewardText = Node.Get<Label>("Container/BottomArea/Reward/Text");
        progress = Node.Get<KorvaProgressBar>("Container/BottomArea/Progress");
        claimButton = Node.Get<Button>("Container/BottomArea/BtnClaim");
        complete = Node.Find("Container/BottomArea/Complete");
        animator = Node.Get<Animator>("Container");
        claimButton?.Clicked.Add(OnClaimClicked);
    }
}
