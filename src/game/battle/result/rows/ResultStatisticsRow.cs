using System.Diagnostics.CodeAnalysis;

namespace Korva.Game;

/// <summary>
/// One player's row of a result's statistics: portrait, flag, name, kills and deaths, the MVP mark, and for other players
/// the add-friend and like buttons with the icons that replace them.
/// </summary>
public abstract class ResultStatisticsRow
{
    public enum FriendStatus { NotFriend = 0, FriendRequesntSent = 1, Friend = 2 }

    public const string MvpTitle = "mvp";

    private readonly Image? bg_self;
    private readonly PlayerPortrait? portrait;
    private readonly Image? mvpImg;
    private readonly Image? flag;
    private readonly Label? userName;
    private readonly Label? killText, deadText;
    private readonly Node? rightContainer;
    private readonly Button? addFriendBtn, likeBtn;
    private readonly Node? friendRequestSentImg, alreadyFriendImg, likedTodayImg;
    private bool registered;

    /// <param name="root">
    /// A row of the result's row template. The rows are found by their number, which the packer cannot follow: a row that
    /// lacks a part logs each one it lacks and stays as the template drew it, while the result goes on.
    /// </param>
    protected ResultStatisticsRow(Node root)
    {
        Root = root;
        bg_self = root.Part<Image>("bg_self");
        portrait = root.Part<PlayerPortrait>("player_portrait");
        mvpImg = root.Part<Image>("player_portrait/mvp_img");
        flag = root.Part<Image>("info_container/country");
        userName = root.Part<Label>("info_container/name");
        killText = root.Part<Label>("data_container/kill_container/kill");
        deadText = root.Part<Label>("data_container/dead_container/dead");
        rightContainer = root.Part("right_buttons");
        addFriendBtn = root.Part<Button>("right_buttons/add_friend_btn");
        likeBtn = root.Part<Button>("right_buttons/like_btn");
        friendRequestSentImg = root.Part("right_buttons/sent_request_icon");
        alreadyFriendImg = root.Part("right_buttons/friend_icon");
        likedTodayImg = root.Part("right_buttons/like_icon");
        if (!Whole)
            return;
        // The holder reads: request sent, friend, add friend, the rest, like, liked.
        addFriendBtn.Node.MoveToFirst();
        alreadyFriendImg.MoveToFirst();
        friendRequestSentImg.MoveToFirst();
        likeBtn.Node.MoveToLast();
        likedTodayImg.MoveToLast();
    }

    public Node Root { get; }

    public proto.BattleStatis? curData { get; private set; }

    public BattleModel.MatchUserInfo? curPlayer { get; private set; }

    public bool IsMVP => curData?.Titles.Contains(MvpTitle) == true;

    protected BattleModel Battle { get; } = App.Model<BattleModel>();

    /// <summary>Whether the row found every part of it.</summary>
    [MemberNotNullWhen(true, nameof(bg_self), nameof(portrait), nameof(mvpImg), nameof(flag), nameof(userName), nameof(killText), nameof(deadText),
        nameof(rightContainer), nameof(addFriendBtn), nameof(likeBtn), nameof(friendRequestSentImg), nameof(alreadyFriendImg), nameof(likedTodayImg))]
    public bool Whole => bg_self is not null && portrait is not null && mvpImg is not null && flag is not null && userName is not null
        && killText is not null && deadText is not null && rightContainer is not null && addFriendBtn is not null && likeBtn is not null
        && friendRequestSentImg is not null && alreadyFriendImg is not null && likedTodayImg is not null;

    private bool IsTutorial => Battle.MapData?.IsTutorial == true;

    private bool IsOwnRow => curPlayer is not null && curPlayer.Mid == App.Model<UserModel>().Uid;

    public void SetData(proto.BattleStatis? data, BattleModel.MatchUserInfo? player)
    {
        (curData, curPlayer) = (data, player);
        if (!Whole)
            return;
        if (!registered)
            InitItem();
        UpdateBattleStatistics();
        if (curPlayer is not { } user)
            return;
        if (!string.IsNullOrEmpty(user.Mid))
        {
            UpdateFriendStatus(IsOwnRow || curData?.IsFriend == true ? FriendStatus.Friend : FriendStatus.NotFriend);
            UpdateLikeStatus(curData?.LikedToday == true);
        }
        else if (!IsTutorial)
        {
            UpdateFriendStatus(FriendStatus.NotFriend);
        }
        userName.Text = user.Nick;
        portrait.SetPortrait(user.Pic, user.Avatar, user.PicFrame);
        SetFlag(user.Flag);
    }

    public void InitItem()
    {
        RegisterHandlers();
        registered = true;
    }

    public void EnableMvp()
    {
        if (Whole)
            mvpImg.Node.SetActiveFast(true);
    }

    public void Destroy() => UnregisterHandlers();

    public void UnregisterHandlers()
    {
        if (!Whole)
            return;
        addFriendBtn.Clicked.Remove(OnAddFriendClicked);
        likeBtn.Clicked.Remove(OnLikeButtonClicked);
    }

    public void UpdateFriendStatus(FriendStatus status)
    {
        if (!Whole)
            return;
        addFriendBtn.Node.SetActiveFast(status == FriendStatus.NotFriend);
        friendRequestSentImg.SetActiveFast(status == FriendStatus.FriendRequesntSent);
        alreadyFriendImg.SetActiveFast(status == FriendStatus.Friend);
    }

    public void UpdateLikeStatus(bool likedToday)
    {
        if (!Whole)
            return;
        likeBtn.Node.SetActiveFast(!likedToday);
        likedTodayImg.SetActiveFast(likedToday);
    }

    public void OnAddFriendClicked()
    {
        UpdateFriendStatus(FriendStatus.FriendRequesntSent);
        if (IsTutorial)
            return;
        if (string.IsNullOrEmpty(curData?.Uid))
        {
            CommonToastLogic.ShowToast(LocLangService.GetLocString("ID_RESULT_ADD_FRIEND"));
            return;
        }
        App.Controller<FriendController>().AddFriend(curData.Uid, static (_, res) =>
        {
            // A request that never reached the server is not sent, and says so. Of the server's refusals only the two
            // limits are told; the others read as sent, so that a player cannot tell who blocks them.
            if (res.ErrorCode is < 0 or proto.Errcode.WERR_FRIEND_REQ_LIMIT or proto.Errcode.WERR_FRIEND_REQ_DAILY_SEND_LIMIT)
                NetErrorCodeUtil.CheckAndHandleErrorCode(res.ErrorCode);
            else
                CommonToastLogic.ShowToast(LocLangService.GetLocString("ID_RESULT_ADD_FRIEND"));
        });
    }

    public void OnLikeButtonClicked()
    {
        if (string.IsNullOrEmpty(curData?.Uid))
        {
            ShowLiked();
            return;
        }
        App.Controller<UserProfileController>().PostLike(curData.Uid, null, LikeResponseHandler);
    }

    public void LikeResponseHandler(HttpRequest req, HttpResponse res)
    {
        if (res.OK)
            ShowLiked();
        else
            NetErrorCodeUtil.CheckAndHandleErrorCode(res.ErrorCode);
    }

    public void OnFlagLoaded(string name, object? img, int errno)
    {
        if (errno != 0)
            Logger.LogError("load flag err:" + errno);
        if (!Whole)
            return;
        if (img is Texture texture)
            flag.Sprite = new Sprite(texture);
        else if (img is Node node && node.Get<TextureHolder>() is { } holder)
            flag.Sprite = holder.Sprite;
        else
            return;
        // The flag stays hidden until it has a picture.
        flag.Node.SetActiveFast(true);
    }

    /// <summary>The mode's score on the player-battle row; nothing on the boss-battle row.</summary>
    protected abstract void ShowScore(proto.BattleStatis data, Node root);

    private void RegisterHandlers()
    {
        if (!Whole)
            return;
        addFriendBtn.Clicked.Add(OnAddFriendClicked);
        likeBtn.Clicked.Add(OnLikeButtonClicked);
    }

    private void UpdateBattleStatistics()
    {
        if (curData is not { } data || curPlayer is null || Root is not { } root || !Whole)
            return;
        userName.Text = "";
        ShowScore(data, root);
        killText.Text = ResultBar.Number(data.Kills);
        deadText.Text = ResultBar.Number(data.Deads);
        addFriendBtn.Node.SetActiveFast(false);
        bg_self.Node.SetActiveFast(IsOwnRow);
        rightContainer.SetActiveFast(!IsOwnRow && !IsTutorial && Battle.MatchInfo?.MatchType != proto.MatchTypeDef.Practice);
        mvpImg.Node.SetActiveFast(false);
    }

    private void ShowLiked()
    {
        UpdateLikeStatus(true);
        CommonToastLogic.ShowToast(LocLangService.GetLocFormatString("ID_RESULT_LIKE_SUCCESSFULLY", curPlayer?.Nick ?? ""));
    }

    private void SetFlag(string country)
    {
        // A player without a country shows no flag, nor the one of a player that the row showed before.
        if (!Whole)
            return;
        flag.Node.SetActiveFast(false);
        if (string.IsNullOrEmpty(country))
            return;
        if (country_code.GetById(country) is not { } row)
        {
            Logger.LogError("no country_code conf:" + country);
            return;
        }
        if (string.IsNullOrEmpty(row.icon))
            return;
        App.Service<ImgPool>().GetImg(row.icon, OnFlagLoaded);
    }
}
