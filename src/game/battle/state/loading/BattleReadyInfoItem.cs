using Tamblo.Engine;

namespace Korva.Game;

/// <summary>One player's card on a loading frame; a computer player's bar runs on a made-up progress of its own.</summary>
public sealed class BattleReadyInfoItem
{
    private readonly int camp;
    private readonly int campIndex;
    private readonly BattleModel.MatchUserInfo? matchUserInfo;
    private readonly Random random;
    private readonly Label playerNameTxt;
    private readonly PlayerPortrait playerPortrait;
    private readonly ProgressBar progressBar;
    private readonly KorvaImage countryImg;
    private readonly KorvaImage tankImg;
    private bool viewInited;
    private long trickyLoadingStartTime;
    private float trickyLoadingPercent;

    public BattleReadyInfoItem(Node root, int camp, int campIndex, Random random)
    {
        (Root, this.camp, this.campIndex, this.random) = (root, camp, campIndex, random);
        matchUserInfo = MatchUsers.At(Model, camp, campIndex);
        // Every loading frame makes its cards of the one card template, which has these parts.
        playerNameTxt = root.Require<Label>("name");
        progressBar = root.Require<ProgressBar>("progress_bar");
        progressBar.SetProgress(0, 100, true, true, true, false);
        playerPortrait = root.Require<PlayerPortrait>("player_portrait");
        countryImg = root.Require<KorvaImage>("country");
        countryImg.Node.SetActiveFast(false);
        tankImg = root.Require<KorvaImage>("tank_img");
        tankImg.Node.SetActiveFast(false);
    }

    public Node? Root { get; private set; }

    public BattleModel Model { get; } = App.Model<BattleModel>();

    public int ActorId => Model.GetActorIdByCampAndCampIndex(camp, campIndex);

    public BattleTankData? Data => Model.GetPlayerDataByActorId(ActorId);

    /// <summary>The share that the bar shows now: the player's own, or a computer player's made-up one.</summary>
    public float ShownPercent => Data?.isAI == true ? trickyLoadingPercent : Data?.loadingPercent ?? 0;

    public void UpdateView()
    {
        if (!viewInited)
            InitView();
        if (Data?.isAI == true)
        {
            if (trickyLoadingPercent >= 100)
                return;
            // The marks count thousandths of a millisecond, so nearly every frame passes the test.
            var now = App.Clock.CurrentTime * 1000;
            if (now - trickyLoadingStartTime > random.NextDouble() + 0.5)
            {
                trickyLoadingStartTime = now;
                trickyLoadingPercent = Math.Min(100, trickyLoadingPercent + random.Next(30));
            }
        }
        progressBar.SetProgress((int)MathF.Ceiling(ShownPercent), 100, false, false, true, false);
    }

    public void Release()
    {
        Root?.Destroy();
        Root = null;
    }

    private void InitView()
    {
        if (matchUserInfo is { } user)
        {
            playerNameTxt.Text = user.Nick;
            playerPortrait.SetPortrait(user.Pic, user.Avatar, user.PicFrame);
            ShowWhenLoaded(countryImg, string.IsNullOrEmpty(user.Flag) ? null : country_code.GetById(user.Flag)?.icon);
            ShowWhenLoaded(tankImg, string.IsNullOrEmpty(user.Paint) ? null : tank_paint.GetById(user.Paint)?.icon_large);
        }
        else
        {
            playerNameTxt.Text = "";
            playerPortrait.SetPortrait("", "", "");
        }
        viewInited = true;
        trickyLoadingStartTime = App.Clock.CurrentTime * 1000;
        trickyLoadingPercent = 0;
    }

    /// <summary>A picture that fails to load stays hidden.</summary>
    private static void ShowWhenLoaded(KorvaImage? image, string? asset)
    {
        if (image is null || string.IsNullOrEmpty(asset))
            return;
        image.OnFinished = ok => image.Node.SetActiveFast(ok);
        image.SetAssetName(asset);
    }
}
