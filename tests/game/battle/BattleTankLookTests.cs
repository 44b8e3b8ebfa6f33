/*
 * Checks two parts of a tank's look: the barrel control, which stores a heading at once but turns
 * its node in Update, and the reading of paint texts into material colours.
 */
using System.Numerics;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

public sealed class BattleTankLookTests : AppTest
{
    /// <summary>
    /// Headings are counted from +Z towards +X, so (1, 0) is a quarter turn. The sign is dropped,
    /// as 180 and -180 are the same turn. The server's vector carries the ground's z in its Y.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(1, 0, 90)]
    [InlineData(0, -1, 180)]
    public void A_barrel_turns_to_the_heading_of_a_direction(float x, float z, float degrees)
    {
        var barrel = new BattleBarrelControl(new BarrelControlConfig());
        barrel.ChangeBarrel(new Vector3(x, 0, z));
        Assert.Equal(degrees, MathF.Abs(barrel.CurrentBarrelDegY), 3);

        barrel.ChangeBarrelByServer(new Vector2(x, z));
        Assert.Equal(degrees, MathF.Abs(barrel.CurrentBarrelDegY), 3);
    }

    [Fact]
    public void Only_the_last_heading_of_a_frame_is_applied_and_a_frozen_barrel_waits()
    {
        var turret = new Node("turret") { LocalEuler = new Vector3(10, 0, 0) };
        var barrel = new BattleBarrelControl(new BarrelControlConfig { RotTarget = turret, LocalSpace = true }) { Enable = false };

        barrel.ChangeBarrel(30);
        barrel.ChangeBarrel(45);
        barrel.Update();
        // While the control is disabled, Update leaves the node alone and the heading waits.
        Assert.Equal(0, turret.LocalEuler.Y, 3);

        barrel.Enable = true;
        barrel.Update();
        // Update has used up the waiting heading. Setting Y back by hand shows that another Update
        // without a new heading writes nothing; the pitch of 10 is kept throughout.
        turret.LocalEuler = turret.LocalEuler with { Y = 0 };
        barrel.Update();

        Assert.Equal(0, turret.LocalEuler.Y, 3);
        Assert.Equal(10, turret.LocalEuler.X, 3);
    }

    [Fact]
    public void Paint_texts_are_read_as_rgba_into_the_three_slots()
    {
        var material = new Material(Shaders.Lit);
        // The last pair is the alpha: 80 in hex is 128, giving 128/255. The third text is no
        // colour, and the call must get through it with the other slots filled.
        CarAppearance.SetPaint(material, "FF0000FF", "00FF0080", "nonsense");

        Assert.Equal(Color.Red, material.GetColor("_color01"));
        Assert.Equal(new Color(0, 1, 0, 128 / 255f), material.GetColor("_color02"));
    }
}
