/*
 * Places the local tank almost on top of a boss and another tank far to the side, then checks that
 * the crowded widget moves clear while the distant one keeps its usual height.
 */
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game.Battle;

/// <summary>A boss's overhead bar among the tanks' widgets.</summary>
public sealed class BossWidgetTests() : OverheadTest(GameModeDef.SURVIVE)
{
    private const int Boss = 1;

    [Fact]
    public void A_tank_beside_a_boss_lifts_its_name_and_bar_clear_of_the_boss_s_bar()
    {
        OpenOverlay();
        App.GameMgr.EventMgr.EmitEvent(new AddBossInfoEvent(Boss));
        ToViewport(Tanks[Boss], 0.5f, 0.5f);
        ToViewport(Tanks[Local], 0.5f, 0.48f);
        ToViewport(Tanks[2], 0.1f, 0.5f);
        Step(2);

        var boss = Assert.Single(Overlay.BossInfoItems);
        var bar = Assert.NotNull(boss.BarScreenRect);
        var local = WidgetOf(Local);
        var scale = local.PixelsPerUnit;
        var at = local.ScreenPoint;
        // Rebuilds the widget's area in pixels: centred across on its screen point, starting
        // CrowdBelow under it, with each size scaled by PixelsPerUnit.
        var widget = new Rect(at.X - BattleInfoLogic.CrowdBar * scale / 2, at.Y - BattleInfoLogic.CrowdBelow * scale,
            BattleInfoLogic.CrowdBar * scale, BattleInfoLogic.CrowdHeight * scale);
        Assert.False(widget.Overlaps(bar), $"the tank's widget {widget} lies over the boss's bar {bar}");

        // Tank 2 is the control: its widget stays at the projection of a point 2.8 above the tank.
        var lone = WidgetOf(2).ScreenPoint;
        Assert.Equal(App.GameMgr.SceneMgr.Camera.WorldToScreenPoint(Tanks[2].Go!.Position + new System.Numerics.Vector3(0, 2.8f, 0)).Y, lone.Y, 1);
    }
}
