/*
 * Draws one UserProfile into the controls of the information tab, and draws it again whenever that
 * profile changes. InitView has to run first: it finds the controls, clones the statistics lines
 * and registers the handlers, and until it has finished UpdateView does nothing. SetUserProfile
 * then stores the profile and settles in curStyle whether it is the player's own, and UpdateView
 * fills the name card, rank, statistics and likes from those two fields. The action handlers share
 * both fields, change the profile in place and call UpdateView again. Destroy ends the view's life
 * by removing its event handlers.
 */
using System.Globalization;
using proto;
using Tamblo.Engine;
using static Korva.Game.UiParts;

namespace Korva.Game;

/// <summary>
/// The profile's information tab: the name card, the self description, the ranked block, seven battle statistics and
/// the likes, with the buttons of the own profile or of another player's. Its actions are in the other part.
/// </summary>
public sealed partial class PlayerProfileInfoView
{
    /// <summary>
    /// Matches the number of lines that StatisticsLines returns. UpdateStatistics stops at the
    /// shorter of the two lists, so a line added there needs this raised as well or it is not
    /// shown.
    /// </summary>
    public const int STATISTICS_ITEM_NUM = 7;
    private const string Card = "left_container/player_name_card/";
    private const string Likes = "right_container/player_likes_info/";

    private UserProfile? curProfile;
    /// <summary>
    /// Settled in SetUserProfile from the user id. It picks the own or the other card, the
    /// description's hint and the likes block, and the handlers for own-profile changes test it
    /// before they act.
    /// </summary>
    private DetailStyle curStyle = DetailStyle.eOtherPlayer;
    /// <summary>
    /// Set as the last step of InitView; UpdateView and UnregisterHandlers return early while it is
    /// false.
    /// </summary>
    private bool isInited;
    /// <summary>
    /// Stays empty when the statistics template is missing, and the statistics are then skipped
    /// without an error.
    /// </summary>
    private readonly List<PlayerStatisticsItem> statisticsItemList = [];

    // Found when the view is set up, which comes before every call that draws it.
    private PlayerPortrait portrait = null!;
    private Button portraitButton = null!;
    private Node portraitStatusReview = null!, portraitStatusRejected = null!;
    private Label levelTxt = null!;
    /// <summary>
    /// The node that also carries expProgressBar, kept so that the whole bar can be hidden on
    /// another player's card.
    /// </summary>
    private Node expContainerObj = null!;
    private KorvaProgressBar expProgressBar = null!;
    private Node playerNameArea = null!;
    private KorvaImage flagImg = null!;
    private Label playerNameTxt = null!, playerIdTxt = null!, clanNameTxt = null!;
    private KorvaImage clanBadge = null!;
    private InputField selfDescInputField = null!;
    private Button friendBtn = null!, chatBtn = null!, changeNameBtn = null!, changeCountryBtn = null!;
    private Label friendBtnTxt = null!;
    private Label tierTitle = null!, rankPoint = null!;
    private ProgressBar tierProgressBar = null!;
    private Node statisticsItemContainer = null!;
    private Node myLikesBottomContainer = null!, otherLikesBottomContainer = null!;
    private Button myLikesButton = null!, otherLikeBtn = null!, otherPayLikeBtn = null!;
    private Label myLikesTxt = null!, otherLikesTxt = null!;
    private Node heartAnim = null!;

    public UserProfile? CurProfile => curProfile;

    public DetailStyle CurStyle => curStyle;

    private static UserProfileModel Rules => App.Model<UserProfileModel>();

    /// <summary>Finds the controls under the tab's content, makes the statistics lines and binds the actions.</summary>
    public void InitView(Node root)
    {
        // The paths below follow the node names of the tab's layout, so a node renamed or moved
        // there has to be changed here too.
        portrait = root.Require<PlayerPortrait>(Card + "player_portrait");
        portraitButton = root.Require<Button>(Card + "player_portrait/portrait_mask/Button");
        portraitStatusReview = root.Require(Card + "player_portrait/status_review");
        portraitStatusRejected = root.Require(Card + "player_portrait/status_rejected");
        levelTxt = root.Require<Label>(Card + "player_portrait/level_bar/level");
        expContainerObj = root.Require(Card + "player_portrait/exp_progress_bar");
        expProgressBar = expContainerObj.Require<KorvaProgressBar>();
        playerNameArea = root.Require(Card + "info_area/name_area");
        flagImg = root.Require<KorvaImage>(Card + "info_area/name_area/country_img");
        playerNameTxt = root.Require<Label>(Card + "info_area/name_area/player_name");
        playerIdTxt = root.Require<Label>(Card + "info_area/id_area/player_id");
        clanNameTxt = root.Require<Label>(Card + "info_area/clan_name");
        clanBadge = root.Require<KorvaImage>(Card + "info_area/clan_badge");
        selfDescInputField = root.Require<InputField>("left_container/self_desc/InputField");
        friendBtn = root.Require<Button>("left_container/bottom_buttons/add_friend_button");
        friendBtnTxt = root.Require<Label>("left_container/bottom_buttons/add_friend_button/IconText/Text");
        chatBtn = root.Require<Button>("left_container/bottom_buttons/chat_button");
        changeNameBtn = root.Require<Button>("left_container/bottom_buttons/change_name_button");
        changeCountryBtn = root.Require<Button>("left_container/bottom_buttons/change_country_button");
        tierTitle = root.Require<Label>("right_container/player_rank_battle_info/title");
        tierProgressBar = root.Require<ProgressBar>("right_container/player_rank_battle_info/tier_progress");
        rankPoint = root.Require<Label>("right_container/player_rank_battle_info/RankPointBG/Text");
        statisticsItemContainer = root.Require("right_container/statistics_container");
        myLikesBottomContainer = root.Require(Likes + "bottom_container_myself");
        myLikesButton = root.Require<Button>(Likes + "bottom_container_myself/check_btn");
        myLikesTxt = root.Require<Label>(Likes + "bottom_container_myself/likes/count");
        otherLikesBottomContainer = root.Require(Likes + "bottom_container_other");
        otherLikesTxt = root.Require<Label>(Likes + "bottom_container_other/likes/count");
        otherLikeBtn = root.Require<Button>(Likes + "bottom_container_other/like_btn");
        otherPayLikeBtn = root.Require<Button>(Likes + "bottom_container_other/pay_like_btn");
        heartAnim = root.Require(Likes + "bottom_container_other/heart_anim");
        portraitButton.Clicked.Add(OnPortraitClicked);
        MakeStatisticsLines();
        // Done before the like buttons are bound, so no heart can play with its tweens still set
        // to world positions.
        foreach (var tween in heartAnim.GetAll<PositionTween>())
            tween.InWorld = false;
        RegisterHandlers();
        // Comes last, so a set-up that broke off on the way is never drawn.
        isInited = true;
    }

    private void MakeStatisticsLines()
    {
        // The lines are copies of the template: without it, or without its component, the tab shows none.
        if (statisticsItemContainer.Part("statistics_item") is not { } template || template.Part<PlayerStatisticsItem>("") is null)
            return;
        for (var i = 0; i < STATISTICS_ITEM_NUM; i++)
        {
            // The copies go into the template's own container, named statistics_item_0 to
            // statistics_item_6. Each is switched on itself, so it shows even where the template
            // is kept inactive.
            var line = template.Clone(statisticsItemContainer);
            line.Name = "statistics_item_" + i.ToString(CultureInfo.InvariantCulture);
            line.Active = true;
            if (line.Get<PlayerStatisticsItem>() is { } item)
                statisticsItemList.Add(item);
        }
    }

    /// <summary>Shows a profile; it is the own one exactly when its user id is the logged-in player's.</summary>
    public void SetUserProfile(UserProfile? userProfile)
    {
        curProfile = userProfile;
        // Without a profile the style falls back to the other player's, which also closes the
        // own-profile handlers. UpdateView then returns at once, so the controls keep what they
        // last showed.
        curStyle = userProfile is not null && userProfile.Uid == App.Model<UserModel>().Uid ? DetailStyle.eMyself : DetailStyle.eOtherPlayer;
        UpdateView(false);
    }

    public void ShowView()
    {
        HomeMap.Current?.ChangeCameraFocusPos(HomeMap.CamFocusPos.Center, null);
        // Passes true because the tab has just come into view and the platform should show this
        // profile's avatar. Redraws after a like, a rename or a new profile pass false and leave
        // the model alone.
        UpdateView(true);
    }

    public void UpdateView(bool updateAvatar)
    {
        // A profile may be set before the controls exist; it is kept in curProfile and drawn by
        // the next call after InitView.
        if (!isInited || curProfile is null)
            return;
        UpdateNameCard(curProfile);
        UpdateRankBattleInfo(curProfile.RbPoints);
        UpdateStatistics(curProfile);
        UpdatePopularityInfo(curProfile);
        if (updateAvatar)
            HomeMap.Current?.OpenPlatformAndUpdateModel(null, curProfile.Avatar, null);
    }

    public void Destroy() => UnregisterHandlers();

    private void UpdateNameCard(UserProfile profile)
    {
        // A flag that the country table does not know shows the image's own picture, as no flag does.
        flagImg.SetAssetName(profile.Flag.Length > 0 ? country_code.GetById(profile.Flag)?.icon ?? "" : "");
        SetText(playerNameTxt, profile.Name);
        // The flag and the name sit in the same area, so it is laid out again once the new name is
        // in, before anything is drawn with the old name's width.
        Layout.RebuildNow(playerNameArea);
        SetText(playerIdTxt, "ID: " + profile.Aid);
        SetText(clanNameTxt, profile.ClanName.Length > 0 ? profile.ClanName : LocLangService.GetLocString("ID_USER_PROFILE_NO_ALLIANCE"));
        clanBadge.SetAssetName(profile.ClanBadge);
        SetText(levelTxt, profile.Level.ToString(CultureInfo.InvariantCulture));
        // The limit comes from the rules model on every redraw and is set before the description
        // is filled in further down.
        selfDescInputField.CharacterLimit = Rules.SelfDescCharLimit;
        // Besides switching the buttons and marks for its case, each of the two methods returns
        // the picture to show, which the portrait needs next.
        var picture = curStyle == DetailStyle.eMyself ? DrawOwnCard(profile) : DrawOtherCard(profile);
        portrait.SetPortrait(picture, profile.Avatar, profile.PicFrame);
        // Set without notifying, because this is a redraw and not an edit by the player.
        selfDescInputField.SetTextWithoutNotify(profile.Info);
        // The hint asks the player to write; another player's empty description says that nothing is written yet.
        SetText(selfDescInputField.Placeholder as Label,
            LocLangService.GetLocString(curStyle == DetailStyle.eMyself ? "ID_USER_PROFILE_SELF_DESC_HINT" : "ID_USER_PROFILE_SELF_DESC_NONE"));
    }

    /// <summary>The own card shows the photo under review, or the refused one, with its mark, and the player's experience.</summary>
    private string DrawOwnCard(UserProfile profile)
    {
        // At most one of the two marks is visible: a profile that is both under review and refused
        // shows the review mark alone.
        Show(portraitStatusReview, profile.Checking);
        Show(portraitStatusRejected, profile.CheckReject && !profile.Checking);
        // The name button disappears when a change is not allowed, whereas the country button
        // stays visible and just cannot be pressed.
        Show(changeNameBtn, Rules.CanChangeNickName == true);
        Show(changeCountryBtn, true);
        SetInteractable(changeCountryBtn, Rules.CanChangeFlag == true);
        Show(expContainerObj, true);
        // Without an economy model the bar keeps its last fill and text.
        if (App.GameMgr.GetModel<UserEconomyModel>() is { } economy)
        {
            economy.GetLocalPlayerExpProgress(out var current, out var maximum);
            // Percent is a fraction: 50 of 200 gives 0.25. The cast keeps whole numbers from being
            // divided down to 0, and a maximum of 0 shows a full bar instead of dividing by zero.
            expProgressBar.Percent = maximum > 0 ? (float)current / maximum : 1;
            expProgressBar.SetText(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", current, maximum));
        }
        SetInteractable(selfDescInputField, true);
        Show(friendBtn, false);
        Show(chatBtn, false);
        // A photo under review or refused is read from CheckUrl, since Pic is what the card shows
        // when neither state holds.
        return profile.Checking || profile.CheckReject ? profile.CheckUrl : profile.Pic;
    }

    /// <summary>
    /// Sets every control that DrawOwnCard touches, apart from the bar's contents, because one view
    /// can show the own profile and another player's in turn. A control switched in just one of the
    /// two methods would keep its state from the profile before.
    /// </summary>
    private string DrawOtherCard(UserProfile profile)
    {
        Show(portraitStatusReview, false);
        Show(portraitStatusRejected, false);
        Show(expContainerObj, false);
        SetInteractable(selfDescInputField, false);
        Show(changeNameBtn, false);
        Show(changeCountryBtn, false);
        SetInteractable(changeCountryBtn, false);
        Show(friendBtn, true);
        Show(chatBtn, true);
        // For a blocked player who is no friend this gives the unblock text with the friend button
        // on and the chat button off.
        var (text, friendOn, chatOn) = FriendButtonState(profile);
        SetText(friendBtnTxt, LocLangService.GetLocString(text));
        SetInteractable(friendBtn, friendOn);
        SetInteractable(chatBtn, chatOn);
        PaintFriendButton(removes: profile.IsFriend);
        return profile.Pic;
    }

    /// <summary>Removing a friend wears the neutral grey, as on the player card; the other offers keep the template's green.</summary>
    private void PaintFriendButton(bool removes)
    {
        // The empty name brings back the image's own picture. It has to be set and not skipped, or
        // the grey would stay after a friend is removed or another profile is shown.
        friendBtn.Node.Require<KorvaImage>().SetAssetName(removes ? "button_grey_base" : "");
        friendBtn.Node.Require<KorvaImage>("Face").SetAssetName(removes ? "button_grey_face" : "");
    }

    /// <summary>The friend button's text and whether it and the chat button can be pressed, by the first state that holds.</summary>
    public static (string TextId, bool FriendInteractable, bool ChatInteractable) FriendButtonState(UserProfile profile) => profile switch
    {
        { IsFriend: true } => ("ID_FRIEND_SYSTEM_DELETE_FRIEND", true, true),
        { IsBlocked: true } => ("ID_USER_PROFILE_UNBLOCK_USER", true, false),
        { IsRequestToday: true } => ("ID_FRIEND_SYSTEM_ADD_FRIEND_REQUEST_SENT", false, true),
        _ => ("ID_FRIEND_SYSTEM_ADD_FRIEND", true, true),
    };

    /// <summary>Points below the lowest tier, or no tiers at all, show as unranked against the first tier's start.</summary>
    private void UpdateRankBattleInfo(int points)
    {
        var model = App.Model<RankBattleModel>();
        // The tier is looked up only when the rank table is there; a null tier makes the title
        // below say unranked.
        var tier = model.Config is null ? null : model.GetTierDataByPoint(points);
        var next = model.GetNextTierDataByPoint(points);
        // The bar runs to the start of the next tier: 1200 points with the next tier at 1500 show
        // as 1200 of 1500. In the highest tier there is no next one, so that tier's own start is
        // used, and without any tier the points are measured against themselves.
        tierProgressBar.SetProgress(points, next?.Points ?? tier?.Points ?? points, false, false, false);
        // A tier's name comes from the table and goes through TableText, while the unranked title
        // is an ordinary localized string.
        SetText(tierTitle, tier is null ? LocLangService.GetLocString("ID_USER_PROFILE_UNRANKED") : TableText(tier.Name));
        SetText(rankPoint, GetRankPointStr(points));
    }

    /// <summary>The rank points with zeros in front up to five digits.</summary>
    public static string GetRankPointStr(int points) => RankBattleModel.PointsText(points);

    private void UpdateStatistics(UserProfile profile)
    {
        var lines = StatisticsLines(profile);
        // The shorter list sets the end, so missing line controls mean fewer statistics and no
        // index out of range.
        for (var i = 0; i < Math.Min(lines.Count, statisticsItemList.Count); i++)
            statisticsItemList[i].SetData(LocLangService.GetLocString(lines[i].LabelId), lines[i].Value);
    }

    /// <summary>
    /// The seven lines of the profile's ranked record; a profile without one shows the zeros of no matches played.
    /// </summary>
    public static List<(string LabelId, string Value)> StatisticsLines(UserProfile profile)
    {
        // The first record of the ranked type is used. A profile without one gets a new, empty
        // record, so the lines below need no null checks.
        var record = profile.BattleStats.FirstOrDefault(stats => stats.Type == MatchTypeDef.Rank) ?? new BattleStatisticInfo();
        // Two wins in three matches give 0.667, shown as 67%. With no matches the result is 0,
        // which avoids a division by zero.
        var wins = record.MatchCnt > 0 ? (float)record.Win / record.MatchCnt : 0f;
        // Nine kills and four deaths give 2.25. Without deaths the kill count itself stands as the
        // ratio, so five kills show as 5.00.
        var kd = record.Dead != 0 ? (float)record.Kill / record.Dead : record.Kill;
        // Keeps the digits and the decimal point the same whatever culture the device uses.
        var inv = CultureInfo.InvariantCulture;
        // The order here is the order on screen, as UpdateStatistics pairs the entries with the
        // line controls by index. The number of tanks comes from the profile's unlocked cars and
        // not from the ranked record, so it can be above zero for a player without ranked matches.
        return
        [
            ("ID_USER_PROFILE_STATISTICS_NUMBER_OF_MATCHES", record.MatchCnt.ToString(inv)),
            ("ID_USER_PROFILE_STATISTICS_WINNING_PERCENTAGE", string.Format(inv, "{0:0}%", wins * 100)),
            ("ID_USER_PROFILE_STATISTICS_MVP", record.Mvp.ToString(inv)),
            ("ID_USER_PROFILE_STATISTICS_KILL", record.Kill.ToString(inv)),
            ("ID_USER_PROFILE_STATISTICS_KILLED", record.Dead.ToString(inv)),
            ("ID_USER_PROFILE_STATISTICS_KILLER", string.Format(inv, "{0:0.00}", kd)),
            ("ID_USER_PROFILE_STATISTICS_NUMBER_OF_TANKS", string.Format(inv, "{0}", profile.UnlockedCars.Count)),
        ];
    }

    private void UpdatePopularityInfo(UserProfile profile)
    {
        var own = curStyle == DetailStyle.eMyself;
        // Both blocks are set on every redraw, so going from the own profile to another player's
        // leaves no block behind.
        Show(myLikesBottomContainer, own);
        Show(otherLikesBottomContainer, !own);
        var likes = profile.Like.ToString(CultureInfo.InvariantCulture);
        if (own)
        {
            SetText(myLikesTxt, likes);
            return;
        }
        SetText(otherLikesTxt, likes);
        // Exactly one of the two like buttons is visible, chosen by whether the next like is still
        // free given LikeToday. A confirmed like redraws this block, which is when the free button
        // can give way to the paid one.
        var free = ProfileLike.IsFree(profile.LikeToday);
        Show(otherLikeBtn, free);
        Show(otherPayLikeBtn, !free);
        // With no entry in the price list the paid button stays visible but cannot be pressed,
        // since there is no price to charge.
        SetInteractable(otherPayLikeBtn, Rules.LikePrice.Count > 0);
    }
}
