/*
 * Opens the battle text, countdown and message frames, feeds them kills, goals, mode texts and
 * chat messages as events, and checks the cards, labels and timing that come out. OpenFrame puts a
 * logic object into a frame and waits for it, so a test can emit events straight afterwards and
 * read the same object. For chat, OpenChat first wires a network controller to the recording
 * router SentChat, where a tapped phrase ends up. Time moves by Step, except for the send
 * cooldown, which follows the stage's match clock.
 */
using System.Numerics;
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game.Battle;

/// <summary>The kill feed and the quick chat over their packed screens, with the match's tanks in the scene.</summary>
public sealed class FeedAndChatTests : OverheadTest
{
    /// <summary>
    /// Receives what the chat sends once OpenChat has registered it as the router, so a tap can be
    /// checked by the message ids gathered here.
    /// </summary>
    private readonly SentChat sent = new();

    /// <summary>
    /// Returns the logic it was given once its frame is Ready; events emitted earlier could reach a
    /// frame whose nodes are not there yet. The frame may still be missing on the first passes,
    /// hence the null-conditional.
    /// </summary>
    private T OpenFrame<T>(string id, string layer, T logic) where T : GUIFrameLogic
    {
        Frames.Open(new GUIFrameInfo { ID = id, ClosedType = GUIFrameClosedType.Deactive, Layer = Frames.GetGUIFrameLayer(layer), Logic = logic });
        Until(() => Frames.GetFrame(id)?.State == GUIFrame.FrameState.Ready);
        return logic;
    }

    [Fact]
    public void Kills_in_a_burst_show_one_card_at_a_time_giving_way_after_0_7_s_and_the_last_staying_1_s()
    {
        var feed = OpenFrame(BattleView.TXT, GUIFrameLayerType.UI_FOREGROUND, new BattleTxtFrameLogic());
        Assert.Equal(8, feed.UnUsedItems.Count);
        // Actor 1 destroys 4 and then 5, and actor 4 destroys 2, all before a single step, so
        // three cards wait at once. The first belongs to camp 1 and the last to camp 2, as the end
        // of the test checks.
        foreach (var dead in (int[])[4, 5, 2])
            Emit(new BattleTxtKillInfoEvent(dead == 2 ? 4 : 1, dead, 1));

        var heads = new List<(BattleTxtInfoItem Card, float Shown)>();
        BattleTxtInfoItem? head = null;
        // Runs until a card has been seen and the queue is empty again, or for 3.5 s at most.
        // Testing head as well gives one more pass after the last card has left, and that pass
        // records it; without it only two would be counted.
        for (var t = 0f; t < 3.5f && (head is not null || feed.Queue.Count > 0 || heads.Count == 0); t += 0.05f)
        {
            var now = feed.Queue.FirstOrDefault();
            // A card's timer is read once another card, or none, heads the queue, so it holds the
            // whole time the card was shown.
            if (now != head && head is not null)
                heads.Add((head, head.ShowTimer));
            head = now;
            Step(1, 0.05f);
        }

        Assert.Equal(3, heads.Count);
        // Time moves in steps of 0.05 s, so a card may overrun its 0.7 s by up to one step, to
        // 0.75 s; the last 0.01 allows for rounding. The 1 s of the final card has the same
        // margin.
        Assert.InRange(heads[0].Shown, 0.7f, 0.76f);
        Assert.InRange(heads[1].Shown, 0.7f, 0.76f);
        Assert.InRange(heads[2].Shown, 1.0f, 1.06f);
        Assert.Equal(1, heads[0].Card.camp);
        Assert.Equal(2, heads[2].Card.camp);
    }

    [Fact]
    public void A_card_taking_the_place_of_one_leaving_shows_only_once_that_one_has_faded()
    {
        var feed = OpenFrame(BattleView.TXT, GUIFrameLayerType.UI_FOREGROUND, new BattleTxtFrameLogic());
        Emit(new BattleTxtKillInfoEvent(1, 4, 1));
        Emit(new BattleTxtKillInfoEvent(1, 5, 1));
        var cards = feed.Queue.ToList();
        Assert.Equal(2, cards.Count);

        var bothSeen = 0;
        // Steps of 0.02 s are short enough to catch a brief overlap. The 1.5 s reach past the 0.7
        // s after which the first card gives way, but end before the second has had its own full
        // second, so it must still be opaque at the end.
        for (var t = 0f; t < 1.5f; t += 0.02f)
        {
            Step(1, 0.02f);
            if (cards.All(card => card.Root!.IsActiveInTree && card.Root.Get<CanvasGroup>()!.Alpha > 0.05f))
                bothSeen++;
        }
        Assert.Equal(0, bothSeen);
        Assert.True(cards[1].Root!.Get<CanvasGroup>()!.Alpha > 0.99f, "the second card is on screen");
    }

    [Fact]
    public void A_destroyed_feed_releases_every_card_waiting_or_free()
    {
        var feed = OpenFrame(BattleView.TXT, GUIFrameLayerType.UI_FOREGROUND, new BattleTxtFrameLogic());
        Emit(new BattleTxtKillInfoEvent(1, 4, 1));
        Emit(new BattleTxtKillInfoEvent(1, 5, 1));
        // One step lets the feed begin showing a card, so the release is tried with two cards
        // queued and six free: together the eight the feed starts with.
        Step();
        List<BattleTxtInfoItem> cards = [.. feed.UnUsedItems, .. feed.Queue];
        Assert.Equal(8, cards.Count);

        Frames.Destroy(BattleView.TXT);
        Until(() => Frames.GetFrame(BattleView.TXT) is null);
        // A card that has been released no longer holds its root node, whether it was queued or
        // free when the frame was destroyed.
        Assert.All(cards, card => Assert.Null(card.Root));
    }

    [Fact]
    public void Each_number_of_the_start_countdown_and_its_go_stand_clear_of_the_mode_s_name_and_description()
    {
        OpenFrame(BattleView.TXT, GUIFrameLayerType.UI_FOREGROUND, new BattleTxtFrameLogic());
        OpenFrame(BattleView.COUNTDOWN, GUIFrameLayerType.UI_GAME_INFO, new BattleCountdownFrameLogic(Stage));
        Emit(new GameModeTxtEvent(true, "ID_TURF_NAME", "ID_TURF_DESC", ""));
        Emit(new BattleStartCountDownTxtEvent(3, () => { }));
        var card = Frames.GetFrame(BattleView.TXT)!.Root!.Find("con_game_mode")!;
        // Both texts are measured once, before the countdown runs, and each step of it is held
        // against these same rectangles.
        Rect[] texts = [ScreenPlace.Of(card.Find("con_game_mode_name")!), ScreenPlace.Of(card.Find("txt_game_mode_desc")!)];

        var start = Frames.GetFrame(BattleView.COUNTDOWN)!.Root!.Find("start")!;
        var (seen, elapsed) = (new List<string>(), 0f);
        // Each step is looked at once it has settled from its pop, half a second after it came.
        foreach (var at in (float[])[0.5f, 1.25f, 2f, 2.75f])
        {
            // The elapsed time carries over from one look to the next, so each pass steps only the
            // difference: 0.5 s at first, then 0.75 s each time, which lands on the next number.
            for (; elapsed < at; elapsed += 0.05f)
                Step(1, 0.05f);
            // Exactly one child may be active, so a number that lingers under its successor fails
            // here before any overlap is measured.
            var step = Assert.Single(start.Children, child => child.IsActiveInTree);
            seen.Add(step.Name);
            Assert.All(texts, text => Assert.False(ScreenPlace.Of(step).Overlaps(text), $"{step.Name} over {text}"));
        }
        Assert.Equal(["n3", "n2", "n1", "go"], seen);
    }

    [Fact]
    public void The_mode_card_shows_its_picture_and_says_when_the_picture_cannot_be_loaded()
    {
        OpenFrame(BattleView.TXT, GUIFrameLayerType.UI_FOREGROUND, new BattleTxtFrameLogic());
        var picture = Frames.GetFrame(BattleView.TXT)!.Root!.Find("con_game_mode")!.Get<Image>("con_game_mode_name/img_game_mode")!;

        Emit(new GameModeTxtEvent(true, "ID_TURF_NAME", "ID_TURF_DESC", "icon_mode_base_small"));
        // The picture is loaded over some frames, and its being enabled is the sign that it has
        // arrived.
        Until(() => picture.Enabled);
        Assert.Empty(TakeErrors());

        Emit(new GameModeTxtEvent(true, "ID_TURF_NAME", "ID_TURF_DESC", "icon_mode_nowhere_small"));
        List<string> errors = [];
        Until(() =>
        {
            // Errors taken on each pass are kept in the list, so the one that ends the wait can
            // still be checked for the picture's name afterwards.
            errors.AddRange(TakeErrors());
            return errors.Exists(e => e.Contains("load game mode img failed:", StringComparison.Ordinal));
        });
        Assert.Contains(errors, e => e.Contains("load game mode img failed:icon_mode_nowhere_small", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("en")]
    [InlineData("zh-Hans")]
    public void Every_task_of_the_tutorial_battle_fits_the_title_line(string language)
    {
        TextLanguage.With(language, condition => Until(condition), () =>
        {
            // Makes sure the switch of language took hold; otherwise both cases could pass on the
            // texts of one language.
            Assert.Equal(language, LocalizationMgr.Instance.GetCurLanguage());
            OpenFrame(BattleView.TXT, GUIFrameLayerType.UI_FOREGROUND, new BattleTxtFrameLogic());
            var title = Frames.GetFrame(BattleView.TXT)!.Root!.Get<Label>("con_txt_up_title/con/text_bg/txt_up_title")!;
            foreach (var task in (string[])["ID_TUTORIAL_USING_JOYSTICK", "ID_TUTORIAL_USING_SKILL_MAIN", "ID_TUTORIAL_FIND_TARGET_IN_GRASS", "ID_TUTORIAL_USING_SKILL_SPECIAL"])
            {
                Emit(new BattleTxtUpTitleEvent(true, task, true));
                Step(2);
                // Comparing the text first proves that the label shows this task and not the one
                // before, so the two measurements below concern the right string.
                Assert.Equal(LocLangService.GetLocString(task), title.Text);
                Assert.True(TextFit.Fits(title), $"{task} overflows its line");
                // A title can fit and still break badly, with a single word left over. The
                // shortest line therefore has to have a share above 0.25.
                Assert.True(TextFit.ShortestLineShare(title) > 0.25f, $"{task} leaves a word alone on a line");
            }
        });
    }

    [Theory]
    [InlineData(GameModeDef.BASE, "")]
    [InlineData(GameModeDef.BOUNTY, " (+3)")]
    public void A_kill_card_names_the_killer_and_the_destroyed_and_in_the_bounty_mode_the_score(string mode, string suffix)
    {
        // The mode is set in the map's table before the frame opens. Only in the bounty mode does
        // the score of 3 follow the killer's name, as in "Dusty (+3)".
        map_list.dic[Arena].game_mode = mode;
        // The first user of each side gets a known nick: actor 4 is the first ally, so Cobalt, and
        // actor 1 the first enemy, so Dusty.
        Model.AllianceUsers[0] = Model.AllianceUsers[0] with { Nick = "Cobalt" };
        Model.EnemyUsers[0] = Model.EnemyUsers[0] with { Nick = "Dusty" };
        var feed = OpenFrame(BattleView.TXT, GUIFrameLayerType.UI_FOREGROUND, new BattleTxtFrameLogic());
        Emit(new BattleTxtKillInfoEvent(1, 4, 3));
        // No player has the id 99, so this kill must add no card; Assert.Single below would fail
        // on a second one.
        Emit(new BattleTxtKillInfoEvent(99, 4, 3));

        var card = Assert.IsType<BattleTxtKillInfoItem>(Assert.Single(feed.Queue));
        Assert.Equal("Dusty" + suffix, card.KillerText);
        Assert.Equal("Cobalt", card.DeadText);
    }

    [Theory]
    [InlineData(1, 4, BattleTxtGoalInfoItem.GOAL)]
    [InlineData(2, 4, BattleTxtGoalInfoItem.OWN_GOAL)]
    public void A_goal_card_of_the_scoring_side_says_goal_or_own_goal(int goalCamp, int goaler, string text)
    {
        var feed = OpenFrame(BattleView.TXT, GUIFrameLayerType.UI_FOREGROUND, new BattleTxtFrameLogic());
        // Actor 4 is of camp 2. A goal at camp 1 is therefore a proper goal and one at camp 2 an
        // own goal. The card goes to the other side in both cases: 3 - 1 = 2 and 3 - 2 = 1.
        Emit(new BattleTxtGoalInfoEvent(goalCamp, goaler));

        var card = Assert.IsType<BattleTxtGoalInfoItem>(Assert.Single(feed.Queue));
        Assert.Equal(3 - goalCamp, card.camp);
        Assert.Equal(text, card.InfoId);
    }

    /// <summary>
    /// The fraction is cut off, not rounded, so 2.7 gives 2. A setting of 0.5 is cut to 0 and then
    /// gets the same five seconds as a setting of 0.
    /// </summary>
    [Theory]
    [InlineData(2.7f, 2)]
    [InlineData(3f, 3)]
    [InlineData(0.5f, 5)]
    [InlineData(0f, 5)]
    public void The_send_cooldown_counts_whole_configured_seconds_and_five_when_that_comes_to_nothing(float configured, int seconds) =>
        Assert.Equal(seconds, new Battle_conf { message_send_cd = configured }.MessageSendCooldown);

    [Fact]
    public void The_selection_offers_the_mode_s_phrases_and_emojis_and_a_tap_sends_and_counts_down_on_the_match_clock()
    {
        var chat = OpenChat();
        Assert.Equal(7, chat.SenderItems.Count);
        Assert.Equal(5, chat.SenderItems.Count(item => item.Conf.category == BattleMsgSenderItem.TEXT));

        chat.OpenSelection();
        Assert.True(chat.SelectionShown);
        // The second phrase carries message id 2, which is what the router must receive. The tap
        // also closes the selection and starts the cooldown.
        chat.SenderItems[1].Slot.Get<KorvaButton>()!.Click();
        Assert.Equal([2], sent.Messages);
        Assert.False(chat.SelectionShown);
        Assert.True(chat.InCd);
        Assert.Equal(LocLangService.GetLocFormatString("ID_COMMON_TIMER_FORMAT_S", "3.0"), chat.CountdownText);

        // During the cooldown a request to open the selection is refused.
        chat.OpenSelection();
        Assert.False(chat.SelectionShown);
        // The cooldown reads the match clock, so the clock is moved by hand and the step only lets
        // the chat look at it. After 1.2 s of the 3 s, 1.8 s remain, which shows as 1.0 since only
        // whole seconds count; after 3.2 s the cooldown is over.
        Stage.MatchClock.CurrentTime += 1.2f;
        Step(1);
        Assert.Equal(LocLangService.GetLocFormatString("ID_COMMON_TIMER_FORMAT_S", "1.0"), chat.CountdownText);
        Stage.MatchClock.CurrentTime += 2f;
        Step(1);
        Assert.False(chat.InCd);
    }

    [Fact]
    public void A_full_list_takes_its_oldest_entry_of_the_same_kind_and_an_emoji_shows_over_its_sender()
    {
        var chat = OpenChat();
        var emojis = new List<EmojiEvent>();
        App.GameMgr.EventMgr.RegisterHandler(EmojiEvent.NAME, e => emojis.Add((EmojiEvent)e));
        // The emoji goes in first and the texts fill the list after it. It is thus the oldest
        // entry of all, and the next text must still leave it alone.
        Emit(new MsgEvent("battle_message_smile", "Cobalt", 4, alliance: true));
        for (var i = 0; i < chat.DisplayItem!.DisplayListCount; i++)
            Emit(new MsgEvent("battle_message_nice", "Dusty", 1, alliance: false));
        var shown = chat.DisplayItem.Shown;
        Assert.Equal(4, shown.Count);
        // The emoji stands at index 0, so index 1 is the oldest text.
        var oldestText = shown[1];

        Emit(new MsgEvent("battle_message_thanks", "Dusty", 1, alliance: false));
        Assert.Equal(4, shown.Count);
        // The oldest text's node is used again and moved to the end. Its labels must therefore
        // carry the new message, with the name field of the other side switched off.
        Assert.Equal(oldestText, shown[^1]);
        Assert.Equal(LocLangService.GetLocString("ID_BATTLE_MESSAGE_THANKS"), oldestText.Get<Label>("msg_txt")!.Text);
        Assert.Equal("Dusty: ", oldestText.Get<Label>("name_enemy")!.Text);
        Assert.False(oldestText.Find("name_allies")!.Active);
        Assert.NotNull(shown[0].Find("emoji_icon"));
        Assert.True(shown[0].Find("name_allies")!.Active);
        // Only the emoji message raises an event for the overlay, naming the icon and the sender,
        // actor 4; the text messages raise none.
        Assert.Equal([("icon_emoji_smile", 4)], emojis.Select(e => (e.Icon, e.ActorId)));
    }

    [Theory]
    [InlineData("battle_message_smile", "emoji_icon")]
    [InlineData("battle_message_thanks", "msg_txt")]
    public void A_received_message_stands_at_the_list_s_edge_follows_the_sender_s_name_closely_and_its_bubble_ends_with_it(string msgId, string content)
    {
        var chat = OpenChat();
        // One long name and one short, from either side: the gaps measured below hold for both
        // only if the content and the bubble follow the width of the name.
        Emit(new MsgEvent(msgId, "Rookie_100006", 4, alliance: true));
        Emit(new MsgEvent(msgId, "Al", 1, alliance: false));

        var area = Edges(Frames.GetFrame(BattleView.MSG)!.Root!.Find("msg_display_area")!);
        // Entries are listed in order of arrival, so the ally's is paired with name_allies and the
        // enemy's with name_enemy.
        foreach (var (entry, name) in chat.DisplayItem!.Shown.Zip((string[])["name_allies", "name_enemy"]))
        {
            var bubble = Edges(entry);
            Assert.Equal(area.Left, bubble.Left, 1);
            var (nameLeft, nameRight) = Edges(entry.Find(name)!);
            var (contentLeft, contentRight) = Edges(entry.Find(content)!);
            Assert.InRange(nameLeft - bubble.Left, 8, 24);
            Assert.InRange(contentLeft - nameRight, 0, 16);
            Assert.InRange(bubble.Right - contentRight, 8, 24);
        }
    }

    private static (float Left, float Right) Edges(Node node)
    {
        // Corners 0 and 2 lie diagonally opposite each other, so their X values are the left and
        // right edges on the screen. The node must have a UiRect.
        Span<Vector2> corners = stackalloc Vector2[4];
        node.Get<UiRect>()!.GetScreenCorners(corners);
        return (corners[0].X, corners[2].X);
    }

    private BattleMsgFrameLogic OpenChat()
    {
        // The controller must have messages enabled and its router registered before a phrase is
        // tapped, since the tap sends through it.
        var network = new BattleNetworkController();
        App.GameMgr.AddController(network);
        network.BattleMsgEnable = true;
        network.RegisterRouter(sent);
        var chat = new BattleMsgFrameLogic(GameModeDef.BASE, Stage);
        return OpenFrame(BattleView.MSG, GUIFrameLayerType.UI_GAME_CORE, chat);
    }

    [Fact]
    public void A_kill_card_that_lacks_a_name_logs_it_and_shows_the_other_in_the_battle_that_goes_on()
    {
        var feed = OpenFrame(BattleView.TXT, GUIFrameLayerType.UI_FOREGROUND, new BattleTxtFrameLogic());
        var root = Frames.GetFrame(BattleView.TXT)!.Root!;
        // The label is taken out of both sides' templates, and the step after the loop lets the
        // removal take effect before a new card is asked for.
        foreach (var card in (string[])["con_info/camp_alliance_kill_info_pfb", "con_info/camp_enemy_kill_info_pfb"])
            root.TryFind(card + "/con/txt_dead")!.Destroy();
        Step(1);

        // The card is requested directly, not through a kill event, so that it is built after the
        // label has gone.
        var shown = Assert.IsType<BattleTxtKillInfoItem>(feed.CreateInfoItem(BattleTxtInfoItem.Cat.Kill, 2));
        shown.SetData("Dusty", "Cobalt", null, null, null, null, 0);

        Assert.Equal("Dusty", shown.KillerText);
        Assert.Contains(TakeErrors(), error => error.Contains("con/txt_dead", StringComparison.Ordinal));
    }

    private sealed class SentChat() : StreamMsgRouter(null, null)
    {
        public List<int> Messages { get; } = [];

        public override void SendMsg(StreamMsg? msg)
        {
            // Keeps the message id of chat sends alone; a null message, another opcode or a
            // missing payload is passed over, and nothing is handed on to the base class.
            if (msg?.Op == proto.Opcode.CS_BATTLE_SEND_MSG && msg.PbValue<proto.CSBattleSendMsg>() is { } chat)
                Messages.Add(chat.MsgId);
        }
    }
}
