using System.Globalization;
using Korva;
using Korva.Game;
using Vector3 = System.Numerics.Vector3;

namespace Tamblo.Tests.Desktop;

/// <summary>The boss mode's displays over the match in the real window: a boss's bar and pop-ups, and the wave banner.</summary>
public sealed class BossDisplaysWindowTests(WindowFixture window) : BattleWindowTest(window, GameModeDef.SURVIVE, crowd: Team)
{
    // A team-mate beside the local tank, as a boss fight has them; the stage builds it as it builds a match's tanks.
    private static readonly Crowd[] Team = [new(6, 2, 1, "tank_hornet", "Kestrel", new Vector3(-3.6f, 0, -0.6f))];

    private const int Boss = 11;

    [Fact]
    public void A_boss_shows_its_bar_from_the_pool_and_a_new_wave_its_banner()
    {
        RunUntil(() => View.PlayerInfosLogic is not null && View.BattlePveInfoFrame?.State == GUIFrame.FrameState.Ready);
        var boss = SpawnBoss(new Vector3(-1.8f, 3.2f, 0));
        App.GameMgr.EventMgr.EmitEvent(new NewRoundBossEvent());
        App.GameMgr.EventMgr.EmitEvent(new ActorHPChangeEvent(Boss, 0.45f, 4500, tweenDisplay: true));
        App.GameMgr.EventMgr.EmitEvent(new ActorInfoPopupEvent(Boss, "520", new Color(0, 0, 0, 0), ActorInfoPopupEvent.Category.Damage));
        Frames(8);
        Save(Screenshot(), "battle-boss-wave");
        var banner = View.BattlePveInfoFrame!.Root!.Get<Animator>("wave_notice")!;
        RunUntil(() => banner.IsIn("hidden"));
        App.GameMgr.EventMgr.EmitEvent(new ActorInfoPopupEvent(Boss, "380", new Color(0, 0, 0, 0), ActorInfoPopupEvent.Category.Damage));
        Frames(3);
        Save(Screenshot(), "battle-boss");

        var widget = Assert.Single(View.PlayerInfosLogic!.BossInfoItems);
        Assert.Same(boss, widget.Boss);
        Assert.True(widget.IsShown);
        Assert.Equal(BattleSceneHPItem.Category.Enemy, widget.HpItem!.BarCategory);
        Assert.Equal(0.45f, widget.HpItem.FrontRatio, 3);
        // The boss stands just behind the local tank, where its bar would run under the arrow over the tank.
        var arrow = View.ArrowLogic!.Mark!.Value.Box;
        Assert.False(widget.BarScreenRect!.Value.Overlaps(arrow), $"the boss's bar at {widget.BarScreenRect} runs under the arrow at {arrow}");

        boss.Hp = 0;
        Frames(2);
        Assert.False(widget.IsShown);
        App.GameMgr.EventMgr.EmitEvent(new BossDeadEvent(Boss, "tank_rook"));
        Assert.Empty(View.PlayerInfosLogic.BossInfoItems);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1680, 720)]
    public void Bars_stand_with_their_actors_beneath_the_timer_and_a_row_of_turrets_keeps_each_bar_by_its_own(int width, int height)
    {
        XDoTool("windowsize", WindowId(), $"{width}", $"{height}");
        try
        {
            RunUntil(() => Screen.Size == new Vector2(width, height));
            BarsStandWithTheirActors($"battle-boss-bars-{width}x{height}");
        }
        finally
        {
            XDoTool("windowsize", WindowId(), "1280", "720");
            RunUntil(() => Screen.Size == new Vector2(1280, 720));
        }
    }

    private void BarsStandWithTheirActors(string picture)
    {
        RunUntil(() => View.PlayerInfosLogic is not null);
        var board = ScreenRect(Screens.GetFrame(BattleView.SURVIVE_BOARD)!.Root!.Find("main_board")!);
        var free = ScreenRect(View.BattleInfosFrame!.Root!.Find("free_area")!);
        // A boss by the far wall, whose bar over it would stand under the timer.
        var boss = SpawnBoss(Vector3.Zero);
        StandWithPointAt(boss.Owner, new Vector2(board.Center.X, free.YMax - board.Height), 0);
        // Another off to the side just beneath the top, with no room for its bar over it.
        var high = SpawnBoss(Vector3.Zero, Boss + 1);
        StandWithPointAt(high.Owner, new Vector2(Screen.Width * 0.3f, free.YMax - board.Height / 4), 0);
        // Five turrets set down side by side in the open, whose bars would climb over each other.
        string[] turrets = ["901", "902", "903", "904", "905"];
        var row = WidgetScreenPoint(TankActor.Go!.Position, 0) + new Vector2(-Screen.Width / 4, 0);
        foreach (var (id, i) in turrets.Select((id, i) => (id, i)))
        {
            var actor = App.GameMgr.SceneMgr.NewActor("default");
            actor.ID = actor.Name = id;
            actor.Go = new Node("summon_" + id);
            StandWithPointAt(actor, row + new Vector2(i * 6, 0), SummonHeight);
            App.GameMgr.SceneMgr.AddActor(actor);
            App.GameMgr.EventMgr.EmitEvent(new AddSkillSummonInfoEvent(id));
            // Each with the hit points that a turret keeps, some of them lost.
            App.GameMgr.EventMgr.EmitEvent(new ActorHPChangeEvent(int.Parse(id, CultureInfo.InvariantCulture), 1 - i * 0.15f, 600 - i * 90, tweenDisplay: false));
        }
        Frames(4);
        Save(Screenshot(), picture);

        var info = View.PlayerInfosLogic!;
        var scale = info.PlayerInfoItems[0].PixelsPerUnit;
        List<(string What, Rect? Bar, Rect Body)> bars =
        [
            .. info.BossInfoItems.Select(item => ($"boss {item.Boss!.TankData.actorId}'s bar", item.BarScreenRect, item.BodyScreenRect)),
            .. info.SkillSummonInfoItems.Select(item => ($"turret {item.Id}'s bar", item.BarScreenRect, item.BodyScreenRect)),
        ];
        Assert.Equal(2 + turrets.Length, bars.Count);
        foreach (var (what, bar, body) in bars)
        {
            Assert.True(bar is not null, $"the {what} does not show");
            var box = bar!.Value;
            Assert.False(box.Overlaps(board), $"the {what} at {box} stands under the timer at {board}");
            Assert.True(box.YMax <= free.YMax + 0.5f, $"the {what} at {box} rises over the free part of the screen, {free}");
            // A bar stands by what it stands for: no further from it than half as much again as a tank's name and bar are tall.
            Assert.True(box.DistanceTo(body) <= 1.5f * BattleInfoLogic.CrowdHeight * scale, $"the {what} at {box} stands {box.DistanceTo(body):0} pixels from its actor at {body}");
        }
        foreach (var id in turrets)
            App.GameMgr.SceneMgr.RemoveActor(id);
    }

    private const float SummonHeight = 3.5f;

    private static Rect ScreenRect(Node node) => OverheadView.ScreenRectOf(node)!.Value;

    // The screen point, from the bottom left, that far over a place on the ground.
    private static Vector2 WidgetScreenPoint(Vector3 ground, float height)
    {
        var point = App.GameMgr.SceneMgr.Camera.WorldToScreenPoint(ground + new Vector3(0, height, 0));
        return new Vector2(point.X, point.Y);
    }

    /// <summary>Moves an actor to where the point that far over it stands at that screen point, in pixels from the bottom left.</summary>
    private static void StandWithPointAt(Actor actor, Vector2 screen, float height)
    {
        var ray = App.GameMgr.SceneMgr.Camera.ViewportPointToRay(new Vector3(screen / Screen.Size, 0));
        var point = ray.Origin + ray.Direction * ((height - ray.Origin.Y) / ray.Direction.Y);
        if (actor.CompMgr.GetComp<EntityComp>() is { } entity)
            entity.Center = new Vector3(point.X, point.Z, 0);
        actor.Go!.Position = new Vector3(point.X, 0, point.Z);
    }

    // The boss comes as a wave brings it in play, so that it has its body, its bar and its side's beacon.
    private TankComp SpawnBoss(Vector3 at, int id = Boss)
    {
        // The pool of the boss's body, which the battle's preload would fill.
        if (App.GameMgr.GetService<GameObjectPoolService>() is not { } pools)
            App.GameMgr.AddService(pools = new GameObjectPoolService(attachToRoot: false));
        pools.RegisterPool("tank_rook.prefab", 1, GameObjectPool.HideType.Deactive, BattlePreloader.HandleLoadBossTank);
        RunUntil(() => pools.IsReady);
        var actor = Stage.ActorMgr!.CreateBoss(id, "tank_rook", tankSeq: 1, tankLevel: 1, maxHp: 10000, at, forward: new Vector3(-0.6f, -0.8f, 0));
        var comp = actor.CompMgr.GetComp<TankComp>()!;
        RunUntil(() => comp.IsReady && comp.BossBeacon is not null);
        comp.Hp = 4500;
        return comp;
    }
}
