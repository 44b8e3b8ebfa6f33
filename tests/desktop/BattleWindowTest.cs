using Korva;
using Korva.Game;
using Korva.Server;
using Tamblo.Tests.Game.Battle;

namespace Tamblo.Tests.Desktop;

/// <summary>
/// A match over its arena in the real window, with a shipped tank of the local player in the middle, the battle's
/// screens and the controls open as in regular play.
/// </summary>
public abstract class BattleWindowTest : ArenaWindowTest
{
    private const string Arena = "hud_window_arena";
    protected const int Local = 5;
    private const string LocalTank = "tank_falcon";
    protected const int Main = 51, Special = 52, Ability = 53;

    protected BattleStage Stage { get; }

    protected Actor TankActor { get; }

    protected HeroSkillInstructorCompV2 Aim { get; }

    protected BattleOpMgr OpMgr { get; }

    protected BattleNetworkController Network { get; }

    protected SentCommands Sent { get; } = new();

    protected BattleView View { get; }

    protected BattleWindowTest(WindowFixture window, string mode = GameModeDef.BASE, Crowd[]? crowd = null, string scene = "scene_base_fortress", int width = 10, int height = 10,
        string language = "en")
        : base(window, Arena, mode, (width, height), scene, Users(crowd ?? []),
            () => [Player(1, 1, "u1", "tank_rook", spawn: new Vector2(3, 4)), Player(Local, 2, "me", LocalTank), .. (crowd ?? []).Select(tank => Player(tank.ActorId, tank.Camp, "u" + tank.ActorId, tank.TankId, tank.CampIndex, new Vector2(tank.At.X, tank.At.Z)))])
    {
        if (language != LocalizationMgr.Instance.GetCurLanguage())
            UseLanguage(language);
        Network = new BattleNetworkController();
        App.GameMgr.AddController(Network);
        // As at a match, the controller that keeps the moves is there: the stage records each tank's spawn with it.
        App.GameMgr.AddController(new BattleMessageController());
        Network.BattleMsgEnable = true;
        Network.RegisterRouter(Sent);
        Stage = new BattleStage();
        App.GameMgr.SceneMgr.Stage = Stage;
        Network.Stage = Stage;

        // The arena's scene replaces whatever stands at the scene's root, so the tank comes after it, as in a match.
        RunUntil(() => Stage.BattleMap?.IsReady == true);
        (TankActor, Aim) = PlaceLocalTank();
        // The stage builds the other tanks of the match as it does in play, each with its ring and its side's beacon.
        foreach (var tank in crowd ?? [])
            RunUntil(() => App.GameMgr.SceneMgr.GetActor(tank.ActorId) is { } actor && actor.CompMgr.GetComp<TankComp>() is { IsReady: true }
                && actor.CompMgr.GetComp<TankInstructorComp>() is { Ready: true });
        OpMgr = new BattleOpMgr(Network.Context!.localActionQueue, TankActor.CompMgr.GetComp<TankComp>());
        App.GameMgr.SceneMgr.OperationMgr = OpMgr;
        View = new BattleView(Stage);
        App.GameMgr.AddView(View);
        RunUntil(() => View.IsReady && Aim.Ready);
        OpMgr.OnCaptureInputAction += View.CaptureInputAction;
        Stage.OnMatchInfoFetchedEvent(new proto.SCBattleFetchMatchInfo { MatchElapsedTime = 100 });
        App.GameMgr.EventMgr.EmitEvent(new SCSpecialSkillManaUpdateEvent(Local, 100));
        RunUntil(() => View.InputFrame?.State == GUIFrame.FrameState.Ready && Controls.SkillItems.All(item => item.IsShown));
        Frames(5);
    }

    protected BattleInputFrameLogic Controls => View.InputFrameLogic!;

    public override void Dispose()
    {
        if (LocalizationMgr.Instance.GetCurLanguage() != "en")
            LocalizationMgr.Instance.SetCurLanguage("en");
        App.GameMgr.RemoveView(View);
        App.GameMgr.SceneMgr.OperationMgr = null;
        App.GameMgr.SceneMgr.Stage = null;
        base.Dispose();
    }


    // The texts of that language, loaded before any battle screen opens.
    private void UseLanguage(string language)
    {
        LocalizationMgr.Instance.SetCurLanguage(language);
        var loaded = false;
        LocLangService.Instance.LoadLocLangFile(ok => loaded = ok);
        RunUntil(() => loaded);
    }

    /// <summary>Another tank of the match, standing at <paramref name="At"/> on the ground.</summary>
    protected sealed record Crowd(int ActorId, int Camp, int CampIndex, string TankId, string Nick, Vector3 At);

    private static proto.MatchInfo Users(Crowd[] crowd)
    {
        var users = new proto.MatchInfo
        {
            CampA = { new proto.MatchPlayer { MemId = "u1", NickName = "Ironclad", Avatar = "avatar_andrew_default" } },
            CampB = { new proto.MatchPlayer { MemId = "me", NickName = "Sparrow", Avatar = "avatar_angela_default" } },
        };
        foreach (var tank in crowd.OrderBy(tank => tank.CampIndex))
            (tank.Camp == 1 ? users.CampA : users.CampB).Add(new proto.MatchPlayer { MemId = "u" + tank.ActorId, NickName = tank.Nick, Avatar = "avatar_scout" });
        return users;
    }

    private static proto.BattlePlayer Player(int actorId, int camp, string uid, string tankId, int campIndex = 0, Vector2? spawn = null) => new()
    {
        ActorId = actorId,
        CarId = tankId,
        Camp = camp,
        CampIndex = campIndex,
        Uid = uid,
        Skills =
        {
            new proto.BattleSkill { SkillId = actorId * 10 + 1, SkillConfId = tank.dic[tankId].skill_main_weapon, SkillLevel = 1 },
            new proto.BattleSkill { SkillId = actorId * 10 + 2, SkillConfId = tank.dic[tankId].skill_special_weapon, SkillLevel = 1 },
            new proto.BattleSkill { SkillId = actorId * 10 + 3, SkillConfId = tank.dic[tankId].skill_ability, SkillLevel = 1 },
        },
        Skin = new proto.BattleSkin { Skin = tank.dic[tankId].default_skin },
        Paint = new proto.BattlePaint { Paint = tank.dic[tankId].default_paint },
        MaxHp = 1000,
        Seed = 7,
        SpawnCenter = NetOptimizeHelper.Translate2D(spawn ?? new Vector2(0, -2)),
    };

    // The tank stands in the middle of the arena, seen from behind and above as the battle camera sees it.
    private (Actor, HeroSkillInstructorCompV2) PlaceLocalTank()
    {
        var actor = App.GameMgr.SceneMgr.NewActor("default");
        actor.ID = actor.Name = Local.ToString(System.Globalization.CultureInfo.InvariantCulture);
        actor.CompMgr.InstallComp(new TankComp(Model.GetPlayerDataByActorId(Local)!, Stage));
        actor.CompMgr.InstallComp(new SpecialSkillManaComp(Special, null));
        var body = PackedContent.Load<Template>(LocalTank + ".prefab")!.Instantiate(Stage.BattleMap!.PlayerContainer);
        actor.Go = body;
        var indicator = new HeroSkillInstructorCompV2(actor);
        actor.CompMgr.InstallComp(indicator);
        App.GameMgr.SceneMgr.AddActor(actor);
        var camera = App.GameMgr.SceneMgr.Camera.PelmoCamera;
        camera.Node.Tag = Camera.MainTag;
        camera.Node.Position = new Vector3(0, 11, -9);
        camera.Node.LookAt(new Vector3(0, 0, 1.5f));
        return (actor, indicator);
    }

    protected (int X, int Y) WindowPointOf(Vector3 world)
    {
        var screen = App.GameMgr.SceneMgr.Camera.PelmoCamera.WorldToScreen(world);
        var density = Host.Window.Density;
        return ((int)(screen.X / density), (int)((Screen.Height - screen.Y) / density));
    }

    /// <summary>The glyphs of every damage number on the screen, with the tank that took the damage.</summary>
    protected static IEnumerable<(int Tank, Rect Box)> DamageNumbers(IEnumerable<PlayerCompInfoItem> widgets) =>
        PopUps(widgets, widget => widget.PopItem.DamageContainer!);

    /// <summary>The glyphs of every buff's name on the screen, with the tank that took the buff.</summary>
    protected static IEnumerable<(int Tank, Rect Box)> BuffNames(IEnumerable<PlayerCompInfoItem> widgets) =>
        PopUps(widgets, widget => widget.PopItem.BuffContainer!);

    private static IEnumerable<(int Tank, Rect Box)> PopUps(IEnumerable<PlayerCompInfoItem> widgets, Func<PlayerCompInfoItem, Node> container)
    {
        foreach (var widget in widgets)
        {
            // A widget's pop-ups with no place of their own stand off the screen with their container.
            if (RectTransformHelper.IsOutOfScreen(container(widget).Get<UiRect>()!))
                continue;
            foreach (var popup in container(widget).Children)
            {
                if (!popup.IsActiveInTree || RectTransformHelper.IsOutOfScreen(popup.Get<UiRect>()!) || popup.Get<Label>("body/txt") is not { } text)
                    continue;
                var box = OverheadView.ScreenRectOf(text.Node)!.Value;
                var scale = box.Height / text.Node.Get<UiRect>()!.Size.Y;
                var (w, h) = (text.PreferredWidth * scale, text.FontSize * scale);
                yield return (widget.Tank.TankData.actorId, new Rect(box.Center.X - w / 2, box.Center.Y - h / 2, w, h));
            }
        }
    }

    /// <summary>
    /// No damage number lies under the arrow over the local tank or under an emoji that a tank sent, nor rises over the
    /// part of the screen that the score board leaves free.
    /// </summary>
    protected void AssertNumbersClearOfMarks(IReadOnlyList<PlayerCompInfoItem> widgets)
    {
        var free = ScreenRectOf(View.BattleInfosFrame!.Root!.Find("free_area")!);
        List<(string Name, Rect Box)> marks = [.. widgets.Where(item => item.EmojiShown).Select(item => ($"tank {item.Tank.TankData.actorId}'s emoji", ScreenRectOf(item.Root.Find("other/emoji")!)))];
        if (View.ArrowFrame is { State: GUIFrame.FrameState.Ready } arrow)
            marks.Add(("arrow", ScreenRectOf(arrow.Root!.Find("arrow")!)));
        if (View.BattleTxtLogic!.CardScreenRect is { } card)
            marks.Add(("kill card", card));
        foreach (var (tank, number) in DamageNumbers(widgets).Concat(BuffNames(widgets)))
        {
            Assert.True(number.YMax <= free.YMax + 0.5f, $"tank {tank}'s damage number at {number} rises over the free part of the screen, {free}");
            foreach (var (name, box) in marks)
                Assert.False(number.Overlaps(box), $"tank {tank}'s damage number at {number} lies under the {name} at {box}");
        }
    }

    private static Rect ScreenRectOf(Node node) => OverheadView.ScreenRectOf(node)!.Value;
}
