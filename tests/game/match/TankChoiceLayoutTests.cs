/*
 * Builds both tank choice screens at several window sizes and compares the places of their parts
 * on the screen. The parts on the right must stay inside the window's sides and off the panels on
 * the left, and the arena's picture must stay inside its panel.
 */
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

/// <summary>The tank choice screens of a found match laid out in the lobby's window shapes, over the shipped content.</summary>
public sealed class TankChoiceLayoutTests : ShippedScreensTest
{
    private static readonly string[] LeftPanels = ["left/MapPanel", "left/Sides"];

    private static readonly string[] RightParts = ["right/Scroll View", "right/btnReady", "right/tips"];

    /// <summary>
    /// The shapes run from 4:3 (1024x768) to 21:9 (1680x720).
    /// </summary>
    [Theory]
    [InlineData("ui_match_select_tank.prefab", 1024, 768)]
    [InlineData("ui_match_select_tank.prefab", 1280, 800)]
    [InlineData("ui_match_select_tank.prefab", 1280, 720)]
    [InlineData("ui_match_select_tank.prefab", 1680, 720)]
    [InlineData("ui_pve_match_select_tank.prefab", 1024, 768)]
    [InlineData("ui_pve_match_select_tank.prefab", 1280, 800)]
    public void The_tank_list_and_the_ready_button_stand_clear_of_the_arena_and_the_places_in_every_lobby_shape(string screen, int width, int height)
    {
        // Set before the resize and the build, so that the screen is laid out under this rule from
        // the start.
        Frames.KeepHeightDownTo(HomeState.NarrowestLobbyShape);
        Screen.Resize(width, height);
        var root = Build(screen);
        Step(3);

        var shown = new Rect(0, 0, width, height);
        foreach (var part in RightParts)
        {
            var place = ScreenPlace.Of(root.Find(part)!);
            // Half a unit is allowed for rounding: at width 1024 a right edge of 1024.4 passes and
            // 1024.6 fails. Only the left and right edges are checked.
            Assert.True(place.X >= shown.X - 0.5f && place.XMax <= shown.XMax + 0.5f, $"{part} at {place} leaves the {width}x{height} window");
            foreach (var panel in LeftPanels)
            {
                var both = place.Intersect(ScreenPlace.Of(root.Find(panel)!));
                // Parts that merely touch share an edge without area, so both width and height
                // must be above 0 to count as an overlap.
                Assert.False(both.Width > 0 && both.Height > 0, $"{part} at {place} stands over {panel} at {ScreenPlace.Of(root.Find(panel)!)}");
            }
        }
        // The arena's picture keeps within its panel.
        Assert.True(Within(ScreenPlace.Of(root.Find("left/MapMask")!), ScreenPlace.Of(root.Find("left/MapPanel")!)), "the arena's picture leaves its panel");
    }

    /// <summary>
    /// The same half unit is allowed on all four sides.
    /// </summary>
    private static bool Within(Rect inner, Rect outer) =>
        inner.X >= outer.X - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.Y >= outer.Y - 0.5f && inner.YMax <= outer.YMax + 0.5f;
}
