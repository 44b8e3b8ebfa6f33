using System.Numerics;
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game.Battle;

/// <summary>The edge pointers' frame over its packed screen, in a boss match.</summary>
public sealed class PointerFrameTests : HudTest
{
    private const string Boss = "tank_rook";

    // Viewport heights of an ally below the screen: just past its bottom edge its body and its label still show there.
    [Theory]
    [InlineData(-0.05f, false)]
    [InlineData(-0.15f, true)]
    [InlineData(1.05f, false)]
    [InlineData(1.3f, true)]
    public void An_ally_s_pointer_shows_only_while_the_ally_is_too_far_off_the_screen_for_its_label(float y, bool pointed)
    {
        var pointers = OpenPointers(GameModeDef.BALL);
        var ally = new Node("ally") { Position = App.GameMgr.SceneMgr.Camera.PelmoCamera.ViewportToWorld(new Vector3(0.5f, y, 14.14f)) };
        var ball = new Node("ball") { Position = ally.Position };
        pointers.StartIndicateAlliance("7", ally);
        pointers.StartIndicateBall("ball", ball);
        Step(2);

        Assert.Equal(pointed, pointers.PointerOf("7")!.Active);
        // The ball has no label that says where it is, so its pointer shows wherever it is off the screen.
        Assert.True(pointers.PointerOf("ball")!.Active);
        // Once the ally has gone further off, its pointer shows.
        ally.Position = App.GameMgr.SceneMgr.Camera.PelmoCamera.ViewportToWorld(new Vector3(0.5f, y < 0 ? -0.5f : 1.5f, 14.14f));
        Step(1);
        Assert.True(pointers.PointerOf("7")!.Active);
    }

    private BattlePointerFrameLogic OpenPointers(string mode)
    {
        var pointers = new BattlePointerFrameLogic(mode, static _ => { });
        Frames.Open(new GUIFrameInfo
        {
            ID = BattleView.POINTER,
            ClosedType = GUIFrameClosedType.Deactive,
            Layer = Frames.GetGUIFrameLayer(GUIFrameLayerType.UI_GAME_CORE),
            Logic = pointers,
        });
        Until(() => pointers.Owner?.State == GUIFrame.FrameState.Ready);
        return pointers;
    }

    [Fact]
    public void A_boss_tank_has_twenty_pointers_a_twenty_first_boss_gets_one_once_another_dies_and_a_stopped_one_keeps_its_own()
    {
        // The boss's picture is the small icon of its row in the game's own tank table.
        ShippedTables.Read();
        App.GameMgr.AddService(new ImgPool());
        Model.MapData!.boss.Add(new BossData { TankId = Boss });
        var pointers = OpenPointers(GameModeDef.SURVIVE);
        Until(() => pointers.FreeBossPointers(Boss) == Const.MAX_BOSS_CNT);

        var target = new Node("boss");
        for (var i = 0; i < Const.MAX_BOSS_CNT; i++)
            pointers.StartIndicateBoss("b" + i, target, Boss);
        pointers.StartIndicateBoss("late", target, Boss);
        pointers.StartIndicateBoss("stranger", target, "tank_none");
        Assert.Null(pointers.PointerOf("late"));
        Assert.Null(pointers.PointerOf("stranger"));
        var errors = TakeErrors();
        Assert.Contains(errors, error => error.Contains("not enough pool " + Boss));
        Assert.Contains(errors, error => error.Contains("not found tank id pointer tank_none"));

        var dying = pointers.PointerOf("b3")!;
        Assert.True(dying.Find("icon_boss")!.Active);
        Assert.False(dying.Find("icon_team")!.Active);
        Assert.NotNull(dying.Get<Image>("icon_boss")!.Sprite);
        pointers.OnBossDestroy("b3", Boss);
        Assert.False(dying.Active);
        pointers.StartIndicateBoss("late", target, Boss);
        Assert.Same(dying, pointers.PointerOf("late"));
        Assert.True(dying.Active);

        var kept = pointers.PointerOf("b5")!;
        pointers.StopIndicate("b5");
        Assert.False(kept.Active);
        Assert.DoesNotContain("b5", pointers.Targets.Keys);
        pointers.StartIndicateBoss("b5", target, Boss);
        Assert.Same(kept, pointers.PointerOf("b5"));
        Assert.Equal(0, pointers.FreeBossPointers(Boss));
    }
}
