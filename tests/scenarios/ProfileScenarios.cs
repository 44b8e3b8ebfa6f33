/*
 * Opens the profile screen for the own player, for others and for damaged records, and checks what
 * is shown against what the server holds. The scenarios reach home, open the screen by click or by
 * PlayerProfileFrameLogic.Open, and read the widgets through paths and the frame's logic. OnServer
 * asks through a second client, so a value kept only in the game would not pass. The photo
 * scenarios register an AlbumPicker before the game starts; it stands for the phone's album and
 * answers from another thread, so its results have to be awaited.
 */
using Korva;
using Korva.Game;
using Korva.Server.Tests;
using proto;
using Tamblo.Engine;

namespace Tamblo.Tests.Scenarios;

/// <summary>The profile screen: the own from the top bar, another player's from their card, with a reader who asks the server directly.</summary>
public sealed class ProfileScenarios : Scenario
{
    /// <summary>
    /// The paths build on one another: Info and Avatars are two tabs' contents under the frame's
    /// id, and Card lies within Info.
    /// </summary>
    private const string Id = PlayerProfileFrameLogic.RES_ID;
    private const string Info = Id + "/tab_panel/con/con_tab_content/info_content/";
    private const string Card = Info + "left_container/player_name_card/";
    private const string Avatars = Id + "/tab_panel/con/con_tab_content/avatar_content/";

    /// <summary>
    /// Made by the first call of OnServer and kept for the later ones; null in a scenario that
    /// never asks.
    /// </summary>
    private TestClient? reader;

    public override void Dispose()
    {
        reader?.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// A node that is missing counts as not visible, just like one that is switched off.
    /// </summary>
    private static bool Visible(string path) => Scenes.Find(path) is { IsActiveInTree: true };

    /// <summary>
    /// Looks the frame up at each use and fails if there is none, so wait for Ready(Id) first.
    /// </summary>
    private static PlayerProfileFrameLogic Logic => (PlayerProfileFrameLogic)Frames.GetFrame(Id)!.Logic!;

    /// <summary>What the server says of a player, read by a client of its own.</summary>
    private UserProfile OnServer(string? uid = null, string? aid = null)
    {
        // The login is done once, and later calls reuse the client. Callers name the player by
        // either uid or aid, and the reply is read at the time of the call, so a value taken
        // earlier serves as the baseline for a later one.
        if (reader is null)
        {
            reader = OtherClient("device-profile-reader");
            Await(reader.LogIn());
        }
        return Await(reader.Post<UserProfile>(Routes.User.Profile, new UserProfileReq { Uid = uid ?? "", Aid = aid ?? "" })).Reply!;
    }

    private void ReachHome()
    {
        StartServer();
        Play();
        Until(Ready("ui_home"), 60);
    }

    [Fact]
    public void The_own_profile_shows_the_player_keeps_the_self_description_the_server_took_and_wears_a_chosen_avatar()
    {
        ReachHome();
        var user = App.Model<UserModel>();
        Click("ui_top_bar/container/user_profile_container");
        Until(Ready(Id), 20);

        Assert.Equal((user.UserName, "ID: " + user.Aid), (TextOf(Card + "info_area/name_area/player_name"), TextOf(Card + "info_area/id_area/player_id")));
        Assert.Equal(("Bronze", "00000"), (TextOf(Info + "right_container/player_rank_battle_info/title"), TextOf(Info + "right_container/player_rank_battle_info/RankPointBG/Text")));
        Assert.Equal("0", TextOf(Info + "right_container/statistics_container/statistics_item_0/Value"));
        Assert.False(Visible(Info + "left_container/bottom_buttons/add_friend_button"));
        Assert.True(Visible(Info + "right_container/player_likes_info/bottom_container_myself"));

        // The text mixes an emoji, quotes, mark-up and Chinese. Only the emoji is dropped, which
        // leaves the two spaces that stood around it side by side; the rest must come back
        // unchanged.
        var input = Scenes.Find(Info + "left_container/self_desc/InputField")!.Get<InputField>()!;
        input.Focus();
        input.Text = "Tank fan 🚀 \"quotes\" <b>bold</b> 坦克";
        // Leaving the field is what submits the text. The wait that follows relies on the
        // description having been empty until then.
        input.Unfocus();
        Until(() => Logic.CurProfile.Info.Length > 0, 20);
        Assert.Equal("Tank fan  \"quotes\" <b>bold</b> 坦克", input.Text);
        Assert.Equal(input.Text, OnServer(user.Uid).Info);

        // The tab at index 2 holds the avatars; its button is taken from the panel's own data and
        // not from a path.
        Click(Scenes.Find(Id + "/tab_panel")!.Get<KorvaTabPanel>()!.datas[2].tabButton!.Node);
        Until(() => Logic.TabPanelCurSelectIndex == 2, 20);
        // The event stands in for a tap on an avatar in the list. It only displays the avatar, and
        // a frame is run before the select button is looked for; wearing it takes the click on
        // that button.
        App.GameMgr.EventMgr.EmitEvent(new GeneralEvent(PlayerAvatarViewItem.DisplayAvatarChanged, "avatar_engineer"));
        Step();
        Assert.True(Visible(Avatars + "right_container/Body/button_group/SelectButton"));
        Click(Avatars + "right_container/Body/button_group/SelectButton");
        // The player's model changes first, then the button gives way to the mark of the avatar
        // worn, and last the server is asked whether it took the choice.
        Until(() => user.AvatarID == "avatar_engineer", 20);
        Until(() => Visible(Avatars + "right_container/Body/button_group/SelectedAvatar"), 20);
        Assert.Equal("avatar_engineer", OnServer(user.Uid).Avatar);

        // Closing keeps the screen; the next opening asks the server again and starts on the information tab.
        Click("ui_top_bar/container/back_button");
        Until(Ready("ui_home"), 20);
        // The top bar must have followed the change as well, with the small icon that the avatar
        // table names.
        var portrait = Scenes.Find("ui_top_bar/container/user_profile_container/player_portrait")!.Get<PlayerPortrait>()!;
        Assert.Equal(avatar.GetById("avatar_engineer")!.icon_small + ".png", portrait.korvaImage!.assetName);
        Click("ui_top_bar/container/user_profile_container");
        Until(Ready(Id), 20);
        // The screen was closed on tab 2, so index 0 shows that opening it again resets the tab.
        Assert.Equal((0, "avatar_engineer"), (Logic.TabPanelCurSelectIndex, Logic.CurProfile.Avatar));
        Assert.Equal("Tank fan  \"quotes\" <b>bold</b> 坦克", TextOf(Info + "left_container/self_desc/InputField/Text"));
    }

    [Fact]
    public void Another_players_profile_opens_from_their_card_shows_their_name_as_written_takes_a_like_and_ignores_the_own_flag()
    {
        ReachHome();
        // A name of colour mark-up, which only another server would hand out.
        Server.Execute("UPDATE users SET nickname = $1 WHERE aid = $0 COLLATE NOCASE", "A100003", "<color=#ff0000>Red</color>");
        // Read after the name was changed and before the like is given, so its Like and Flag are
        // the values to compare with later.
        var other = OnServer(aid: "A100003");
        PlayerInfoPopupFrameLogic.Open(null, other.Aid, null);
        Until(Ready(PlayerInfoPopupFrameLogic.RES_ID), 20);
        Click("ui_player_info_popup/Bottom/CheckWholeProfile");
        Until(Ready(Id), 20);

        var name = Scenes.Find(Card + "info_area/name_area/player_name")!.Get<Label>()!;
        // With RichText off the mark-up is shown as plain characters and cannot colour the label.
        Assert.Equal(("<color=#ff0000>Red</color>", false), (name.Text, name.RichText));
        Assert.Equal(DetailStyle.eOtherPlayer, Logic.InfoView.CurStyle);
        Assert.True(Visible(Info + "left_container/bottom_buttons/add_friend_button") && Visible(Info + "left_container/bottom_buttons/chat_button"));
        Assert.False(Visible(Info + "left_container/bottom_buttons/change_name_button"));
        Assert.Equal("Nothing written here yet.", TextOf(Info + "left_container/self_desc/InputField/Hint"));
        Assert.False(Logic.AvatarView.ButtonsShown);

        // The player's own flag changes; the other player's profile keeps theirs.
        App.Model<UserModel>().Flag = "country_france";
        // Runs a frame, so that a view which follows the own flag would have had its chance to
        // change.
        Step();
        Assert.Equal(other.Flag, Logic.CurProfile.Flag);

        Click(Info + "right_container/player_likes_info/bottom_container_other/like_btn");
        // The count is compared with the one read before the click: from 7 likes the profile, the
        // label and the server must all come to 8.
        Until(() => Logic.CurProfile.Like == other.Like + 1, 20);
        Assert.Equal((other.Like + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
            TextOf(Info + "right_container/player_likes_info/bottom_container_other/likes/count"));
        Assert.True(Visible(Info + "right_container/player_likes_info/bottom_container_other/heart_anim"));
        Assert.Equal(other.Like + 1, OnServer(other.Uid).Like);
    }

    [Fact]
    public void A_friends_profile_offers_to_remove_them_on_neutral_grey_and_a_strangers_offers_the_request_on_green()
    {
        ReachHome();
        var friend = OnServer(aid: "A100004");
        var stranger = OnServer(aid: "A100003");
        // Friendship is stored as two rows, one for each direction, and a row that is already
        // there is left alone.
        Server.Execute("INSERT OR IGNORE INTO friends (uid, friend, since, seen) VALUES ($0, $1, 0, 0), ($1, $0, 0, 0)",
            App.Model<UserModel>().Uid!, friend.Uid);
        const string Button = Info + "left_container/bottom_buttons/add_friend_button";
        // Joins the sprite names of the button's base and face, so that one comparison covers
        // both. It is read anew at each poll.
        string Paint() => $"{Scenes.Find(Button)!.Get<Image>()!.Sprite?.Name} {Scenes.Find(Button + "/Face")!.Get<Image>()!.Sprite?.Name}";

        PlayerProfileFrameLogic.Open(friend.Uid);
        Until(() => Ready(Id)() && Logic.CurProfile.Uid == friend.Uid, 20);
        Until(() => Paint() == "button_grey_base button_grey_face", 10);
        Assert.Equal("Remove", TextOf(Button + "/IconText/Text"));

        // The screen is already up with the friend's profile, so Ready would pass at once; only
        // the uid tells that the stranger's has arrived.
        PlayerProfileFrameLogic.Open(stranger.Uid);
        Until(() => Logic.CurProfile.Uid == stranger.Uid, 20);
        Until(() => Paint() == "button_green_base button_green_face", 10);
        Assert.Equal("Add friend", TextOf(Button + "/IconText/Text"));
    }

    [Fact]
    public void A_profile_with_an_unknown_avatar_and_flag_and_no_record_shows_with_defaults_instead_of_failing()
    {
        ReachHome();
        var user = App.Model<UserModel>();
        // The ids are written to the database while the game runs, so the game meets them when it
        // next asks for the profile.
        Server.Execute("UPDATE users SET avatar = 'avatar_gone', flag = 'country_gone' WHERE uid = $0", user.Uid!);

        Click("ui_top_bar/container/user_profile_container");
        Until(Ready(Id), 20);
        // The profile keeps the unknown ids as the server sent them; the defaults concern only
        // what is drawn.
        Assert.Equal(("avatar_gone", "country_gone"), (Logic.CurProfile.Avatar, Logic.CurProfile.Flag));
        Assert.Equal("0", TextOf(Info + "right_container/statistics_container/statistics_item_0/Value"));

        Click(Scenes.Find(Id + "/tab_panel")!.Get<KorvaTabPanel>()!.datas[2].tabButton!.Node);
        Until(() => Logic.TabPanelCurSelectIndex == 2, 20);
        Step(3);
        Assert.True(Visible(Avatars + "con_top/avatar_info/avatar_name"));
        // An unknown avatar has an empty name in a label that is still shown, and no unlock button
        // is offered for it.
        Assert.Equal("", TextOf(Avatars + "con_top/avatar_info/avatar_name"));
        Assert.False(Visible(Avatars + "right_container/Body/button_group/UnlockButton"));
        // These are the reports that the unknown avatar and flag are expected to leave behind.
        Expect("unknown avatar id:avatar_gone", "unknown country_code id:country_gone", "Could not find unlockResource of Avatar : avatar_gone", "Fail to load Avatar");
    }

    [Fact]
    public void A_photo_picked_from_the_album_goes_to_the_server_for_review_and_the_popup_says_so()
    {
        var photo = Path.Combine(Profile, "picked.png");
        // A real PNG is written, 128 by 128 pixels of four bytes each, which makes 65,536 bytes
        // before encoding.
        File.WriteAllBytes(photo, Texture.FromPixels(128, 128, new byte[128 * 128 * 4]).EncodePng());
        // The album is held so that it stays open between the two taps below; one that answered at
        // once could be done before the second.
        var picker = OpenPortraitPopup(photo, held: true);
        var popup = (PhotoUploadPopupLogic)Frames.GetFrame(Popup)!.Logic!;
        Assert.Equal((PhotoUploadPopupLogic.Upload, "Show the other commanders your own photo."), (popup.Status, TextOf(Popup + "/Body/Content")));
        // The camera button is off because the picker's hasCamera says there is none.
        Assert.False(Scenes.Find(Popup + "/Body/BottomButtons/Camera")!.Get<Button>()!.Interactable);

        // A second tap while the album is still open picks nothing more.
        Click(Popup + "/Body/BottomButtons/Album");
        Click(Popup + "/Body/BottomButtons/Album");
        // The second tap never reached the picker, and the status stays at Upload until the album
        // answers.
        Assert.Equal((1, PhotoUploadPopupLogic.Upload), (picker.Picks, popup.Status));
        picker.Answer();
        Until(() => popup.Status == PhotoUploadPopupLogic.InReview, 20);
        // Picks is checked again after the answer, so a tap that was merely put off would show up
        // here.
        Assert.Equal((1, "Your photo has been uploaded."), (picker.Picks, TextOf(Popup + "/Body/Content")));
        Assert.False(App.GameMgr.GetController<PhotoUploadController>()!.Working);
        // The view fetches the own profile again, which the server now shows in review.
        Until(() => Logic.InfoView.CurProfile?.Checking == true, 20);
    }

    [Fact]
    public void An_album_without_a_photo_tells_the_player_so_and_leaves_the_popup_ready_for_another_pick()
    {
        var picker = OpenPortraitPopup(null);
        var popup = (PhotoUploadPopupLogic)Frames.GetFrame(Popup)!.Logic!;
        Click(Popup + "/Body/BottomButtons/Album");
        // Set inside the wait's condition, so that the very label which ended the wait is the one
        // measured below.
        Label? told = null;
        Until(() => (told = Scenes.Find(CommonToastLogic.RES_ID)?.GetAllBelow<Label>().FirstOrDefault(label => label.Text == "There is no photo in the album to pick." && label.Node.IsActiveInTree)) is not null, 20);
        // The toast rises and fades over the popup, and its rise ends below the middle of the screen: clear of this
        // popup's heading, and of any other that stands in the middle.
        var (toast, heading) = (told!.Node.Parent!, ScreenRect(Scenes.Find(Popup + "/Title/Text")!));
        // Starts at 0, below the range accepted at the end, so the check fails if the toast was
        // never measured while it was up.
        var highest = 0f;
        // The condition does the measuring: each poll with the toast up checks it against the
        // heading, raises the highest top edge seen and goes on waiting. The wait ends when the
        // toast is hidden.
        Until(() =>
        {
            if (!toast.IsActiveInTree)
                return true;
            var place = ScreenRect(toast);
            Assert.False(place.Overlaps(heading), $"the toast at {place} over the popup's heading at {heading}");
            highest = MathF.Max(highest, place.Max.Y);
            return false;
        }, 20);
        // The toast's top edge must stay in the lower half: at a screen height of 720 it may reach
        // 360.
        Assert.InRange(highest, 1, Screen.Height / 2f);
        // The toast may be gone before the controller has finished, and the next pick should meet
        // an idle one.
        Until(() => !App.GameMgr.GetController<PhotoUploadController>()!.Working, 20);
        Assert.Equal((PhotoUploadPopupLogic.Upload, "Show the other commanders your own photo."), (popup.Status, TextOf(Popup + "/Body/Content")));
        Click(Popup + "/Body/BottomButtons/Album");
        // A count of 2 shows that the empty answer did not leave the album button blocked.
        Until(() => picker.Picks == 2, 20);
    }

    private const string Popup = PhotoUploadPopupLogic.RES_ID;

    /// <summary>
    /// From home, opens the portrait's upload popup on the own profile, with an album that holds that photo or none; a
    /// held album stays open until the scenario has it answer.
    /// </summary>
    private AlbumPicker OpenPortraitPopup(string? photo, bool held = false)
    {
        var picker = new AlbumPicker(photo, held);
        // Registered before the game starts. The factory hands out this same picker whenever it is
        // asked, so Picks counts over the whole scenario.
        NativeClasses.Register(IPortraitPlugin.ClassName, () => picker);
        ReachHome();
        Click("ui_top_bar/container/user_profile_container");
        Until(Ready(Id), 20);
        Click(Card + "player_portrait/portrait_mask/Button");
        Until(Ready(Popup), 20);
        return picker;
    }

    /// <summary>
    /// The album of a phone that holds one photo, or none, answering on a thread of its own: at once, or, when held, once
    /// the scenario calls <see cref="Answer"/>, as a player takes their time to pick.
    /// </summary>
    private sealed class AlbumPicker(string? photo, bool held) : IPortraitPlugin
    {
        /// <summary>
        /// The listener set last gets the answers; without one an answer is dropped silently.
        /// </summary>
        private IPortraitPluginListener? listener;
        /// <summary>
        /// Picks that a held album still owes an answer. It stays 0 when the album answers at once.
        /// </summary>
        private int unanswered;

        /// <summary>
        /// Counts the requests that reach the album, answered or not, so it tells whether the game
        /// let a tap through.
        /// </summary>
        public int Picks { get; private set; }

        public void setListener(IPortraitPluginListener listener) => this.listener = listener;

        public void setSize(int size) { }

        public void getPortraitFromCamera() { }

        /// <summary>
        /// The request is counted before it is answered, so a scenario that sees the answer also
        /// sees the count.
        /// </summary>
        public void getPortraitFromGallery()
        {
            Picks++;
            if (held)
                unanswered++;
            else
                Send();
        }

        /// <summary>Answers the picks that the held album has kept open.</summary>
        public void Answer()
        {
            Assert.True(unanswered > 0, "The album was not open.");
            // Sends one answer for each pick kept open and leaves the count at 0, so calling
            // Answer again without a new pick fails.
            for (; unanswered > 0; unanswered--)
                Send();
        }

        public bool hasCamera() => false;

        /// <summary>
        /// The listener is called from the thread pool and not from the caller's stack, so the
        /// answer can come in the middle of any frame. Code 0 goes with the photo's path,
        /// NOTHING_PICKED with an empty one.
        /// </summary>
        private void Send() =>
            ThreadPool.QueueUserWorkItem(_ => listener?.onPortraitFinish(photo is null ? PhotoUploadController.NOTHING_PICKED : 0, photo ?? ""));
    }
}
