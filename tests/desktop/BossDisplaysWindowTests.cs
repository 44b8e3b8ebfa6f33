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

    // The boss comes as a wave brings it in play, so that it has its body, its bar and its side's beacon.
    private TankComp SpawnBoss(Vector3 at)
    {
        // The pool of the boss's body, which the battle's preload would fill.
        if (App.GameMgr.GetService<GameObjectPoolService>() is not { } pools)
            App.GameMgr.AddService(pools = new GameObjectPoolService(attachToRoot: false));
        pools.RegisterPool("tank_rook.prefab", 1, GameObjectPool.HideType.Deactive, BattlePreloader.HandleLoadBossTank);
        RunUntil(() => pools.IsReady);
        var actor = Stage.ActorMgr!.CreateBoss(Boss, "tank_rook", tankSeq: 1, tankLevel: 1, maxHp: 10000, at, forward: new Vector3(-0.6f, -0.8f, 0));
        var comp = actor.CompMgr.GetComp<TankComp>()!;
        RunUntil(() => comp.IsReady && comp.BossBeacon is not null);
        comp.Hp = 4500;
        return comp;
    }
}
