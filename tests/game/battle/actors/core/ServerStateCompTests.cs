/*
 * Runs a ServerStateComp through one start and two updates, then checks its box and how many
 * warnings its actor type caused.
 */
using System.Numerics;
using Korva;
using Korva.Game;

namespace Tamblo.Tests.Game.Battle;

public sealed class ServerStateCompTests : BattleTest
{
    [Theory]
    [InlineData("tank", false)]
    [InlineData("map_element_immportal", false)]
    [InlineData("effect", false)]
    [InlineData("crate", true)]
    public void A_marker_starts_as_a_two_unit_box_at_the_origin_and_warns_of_an_unknown_kind_each_frame(string type, bool warns)
    {
        var marker = new ServerStateComp { Owner = new Actor { Type = type } };
        marker.OnStart();

        marker.Update();
        marker.Update();

        Assert.Equal((Vector2.Zero, new Vector2(2, 2)), (marker.Position, marker.Size));
        // Two updates must give two lines for crate, so the warning repeats instead of being
        // logged once.
        Assert.Equal(warns ? 2 : 0, Log.Count(line => line.Contains("unknown actor type:" + type)));
    }
}
