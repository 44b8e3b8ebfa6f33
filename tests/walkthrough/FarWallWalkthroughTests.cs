using Korva;
using Korva.Game;
using Tamblo.Tests.Scenarios;

namespace Tamblo.Tests.Walkthrough;

/// <summary>
/// The battle camera at the arena's far wall, played in the window with the keys in a Base match and a boss fight: the
/// player's tank and its name and bar stay beneath the score board and the kill card under it, in a wide, a square and a
/// very wide window.
/// </summary>
public sealed class FarWallWalkthroughTests
{
    private static BattleStage? Stage => App.GameMgrOrNull?.SceneMgr.Stage as BattleStage;

    [Fact]
    public void In_a_base_match_the_player_s_tank_at_the_far_wall_stays_beneath_the_score_board_in_every_window_shape()
    {
        // The computer's tanks would bring down a base while a loaded machine's window still looks at the far wall.
        using var game = new GameInWindow("en", ["--match-seconds", "150", ScenarioServer.SturdyBuildings]);
        game.ReachHome();
        game.Click("ui_home/right_container/ModeButtons/PracticeMode");
        game.Until(Screens.Ready(MatchPracticeLogic.ID), "the practice screen");
        while (App.Model<MatchPracticeModel>().GetMapID() != "base_fortress")
            game.Click(MatchPracticeLogic.ID + "/left/MapMask/btnNext");
        game.Click(MatchPracticeLogic.ID + "/right/btnStart");
        AtTheFarWall(game, "battle-far-wall-base");
    }

    [Fact]
    public void In_a_boss_fight_the_player_s_tank_at_the_far_wall_stays_beneath_the_timer_in_every_window_shape()
    {
        using var game = new GameInWindow("en", ["--match-seconds", "150"]);
        game.ReachHome();
        // Boss fights are the clan event's, for clan members, in the event's week.
        game.Until(() => Screens.Frames.GetFrame("ui_home")?.Logic is HomeFrameLogic { IsAllDataReady: true, IsRefreshing: false }, "home's refresh");
        game.Server.AdvanceToMondayNoon();
        App.Controller<ClanController>().QuickJoin();
        game.Until(() => App.Model<ClanModel>().MyClan is not null, "a clan joined");
        App.Controller<MatchController>().CreateTeam(proto.MatchTypeDef.PVE);
        game.Until(Screens.Ready(MatchPveTeamLogic.ID), "the boss team");
        game.Click(MatchPveTeamLogic.ID + "/right/btnStartMatch");
        game.Until(Screens.Ready(MatchPveSelectTankLogic.ID), "the boss fight's tank choice");
        game.Click(MatchPveSelectTankLogic.ID + "/right/btnReady");
        AtTheFarWall(game, "battle-far-wall-boss");
    }

    /// <summary>Drives the player's tank up the screen to the far wall, by the left side, and checks it there in every window shape.</summary>
    private static void AtTheFarWall(GameInWindow game, string picture)
    {
        game.Until(() => Stage is { IsPlaying: true }, "the start of play", 120);
        game.Until(Screens.Shown(BattleView.INPUT), "the battle's controls");
        var model = App.Model<BattleModel>();
        var (halfWidth, halfLength) = (BattleHelper.GetMapRadiusH(model), BattleHelper.GetMapRadiusV(model));
        // The camera looks along the arena's length towards the far wall.
        var ahead = App.GameMgr.SceneMgr.Camera.PelmoCamera.Node.Forward;
        var far = new Vector2(-MathF.Sign(ahead.Z) * (halfWidth - 1), MathF.Sign(ahead.Z) * (halfLength - 1));
        // Driven there: from where the tank stood as the drive began, over half the arena's length, to the far wall, and
        // there at the corner or held back by the wall or what stands by it. A tank held at its start, as by the crate
        // before its spawn, stands by the near wall however long it stands.
        Vector2? start = null;
        var (last, stillSince) = (new Vector2(float.NaN), 0.0);
        bool There()
        {
            var now = Ground(Tank.Position);
            start ??= now;
            if (!(Vector2.Distance(now, last) < 0.01f))
                stillSince = Time.Precise;
            last = now;
            var atTheFarWall = MathF.Sign(far.Y) * now.Y > halfLength - 3 && Vector2.Distance(now, start.Value) > halfLength;
            return atTheFarWall && (Vector2.Distance(now, far) < 1 || Time.Precise - stillSince > 0.5);
        }
        game.Drive(() => far, There, 60);
        var enemy = model.GetPlayerDataByCampAndCampIndex(3 - model.LocalTankData!.camp, 0) ?? model.GetPlayerDataByCampAndCampIndex(model.LocalTankData.camp, 1);
        // A kill shows its card under the score board, where a name and bar beneath it would be hidden.
        void Kill() => App.GameMgr.EventMgr.EmitEvent(new BattleTxtKillInfoEvent(model.LocalPlayerId, enemy!.actorId, 0));
        Kill();
        game.InEveryShape(picture, 20, () =>
        {
            Kill();
            // A shake of the camera, as a shot at the tank brings, moves the view for a moment: it settles within frames.
            var under = UnderTheTop(model);
            for (var frame = 0; frame < 90 && under != ""; frame++)
            {
                if (under == NoCard)
                    Kill();
                game.Frames(1);
                under = UnderTheTop(model);
            }
            Assert.True(under == "", $"at {Screen.Width}x{Screen.Height} {under}");
        });
    }

    /// <summary>
    /// What of the player's tank, and of its name and bar where they stand over it, lies off the screen or under the score
    /// board or the kill card, if any: the camera brings them beneath both, rather than the labels' layout moving them aside.
    /// </summary>
    private static string UnderTheTop(BattleModel model)
    {
        var view = App.GameMgr.GetView<BattleView>()!;
        var item = view.PlayerInfosLogic!.PlayerInfoItems.Single(widget => widget.Tank.TankData.actorId == model.LocalPlayerId);
        var tank = Tank.Position;
        var point = App.GameMgr.SceneMgr.Camera.WorldToScreenPoint(tank + new Vector3(0, BattleConstraintedSquintCameraAI.WidgetHeight, 0));
        var scale = item.PixelsPerUnit;
        var width = MathF.Max(BattleInfoLogic.CrowdBar, item.NameWidth) * scale;
        var label = new Rect(point.X - width / 2, point.Y - BattleInfoLogic.CrowdBelow * scale, width, BattleInfoLogic.CrowdHeight * scale);
        var body = OverheadView.ScreenBox(tank, PlayerCompInfoItem.BodyRadius, PlayerCompInfoItem.BodyHeight);
        var frame = Screens.Frames.GetFrame(BattleView.ScoreBoardOf(model.GameMode)!)!.Root!;
        var board = GameInWindow.ScreenRect(frame.TryFind("con") ?? frame.Find("main_board")!);
        if (view.BattleTxtLogic!.CardScreenRect is not { } card)
            return NoCard;
        foreach (var (what, box) in new[] { ("name and bar", label), ("body", body) })
        {
            if (box.Y < 0 || box.X < 0 || box.XMax > Screen.Width)
                return $"the tank's {what} at {box} leave the screen";
            foreach (var (top, at) in new[] { ("score board", board), ("kill card", card) })
            {
                if (box.Overlaps(at))
                    return $"the tank's {what} at {box} under the {top} at {at}";
            }
        }
        return "";
    }

    private const string NoCard = "no kill card shows";

    private static Node Tank => Stage!.LocalTankActor!.Go!;

    private static Vector2 Ground(Vector3 at) => new(at.X, at.Z);
}
