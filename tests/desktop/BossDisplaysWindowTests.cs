using Korva;
using Korva.Game;
using Vector3 = System.Numerics.Vector3;

namespace Tamblo.Tests.Desktop;

/// <summary>The boss mode's displays over the match in the real window: a boss's bar and pop-ups, and the wave banner.</summary>
public sealed class BossDisplaysWindowTests(WindowFixture window) : BattleWindowTest(window, GameModeDef.SURVIVE)
{
    private const int Boss = 11;

    [Fact]
    public void A_boss_shows_its_bar_from_the_pool_and_a_new_wave_its_banner()
    {
        RunUntil(() => View.PlayerInfosLogic is not null && View.BattlePveInfoFrame?.State == GUIFrame.FrameState.Ready);
        var boss = PlaceBoss(new Vector3(3.5f, 0, 3));
        App.GameMgr.EventMgr.EmitEvent(new AddBossInfoEvent(Boss));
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

        boss.Hp = 0;
        Frames(2);
        Assert.False(widget.IsShown);
        App.GameMgr.EventMgr.EmitEvent(new BossDeadEvent(Boss, "tank_rook"));
        Assert.Empty(View.PlayerInfosLogic.BossInfoItems);
    }

    private TankComp PlaceBoss(Vector3 at)
    {
        var data = BattleTankData.Deserialize(new proto.BattlePlayer
        {
            ActorId = Boss,
            CarId = "tank_rook",
            Camp = 1,
            MaxHp = 10000,
            Skin = new proto.BattleSkin { Skin = tank.dic["tank_rook"].default_skin },
            Paint = new proto.BattlePaint { Paint = tank.dic["tank_rook"].default_paint },
        });
        data.isBoss = true;
        var actor = App.GameMgr.SceneMgr.NewActor("boss");
        actor.ID = actor.Name = "11";
        var comp = new TankComp(data, Stage);
        actor.CompMgr.InstallComp(comp);
        (comp.MaxHp, comp.Hp) = (10000, 4500);
        var body = PackedContent.Load<Template>("tank_rook.prefab")!.Instantiate(Stage.BattleMap!.PlayerContainer);
        body.Position = at;
        actor.Go = body;
        App.GameMgr.SceneMgr.AddActor(actor);
        return comp;
    }
}
