using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game.Battle;

/// <summary>What flies shows which weapon fired it: each kind of shot has a body of its own, in its side's colour.</summary>
public sealed class ProjectileLookTests : AppTest
{
    // The two machine guns and the two missiles share a body, as no tank carries both of a pair; each of the snipers'
    // shots, which one tank may fire as its main and its special weapon, has one of its own. The nova's ball of light
    // is its own look.
    public static TheoryData<string, string> Shots() => new()
    {
        { "machine_gun_common", "tracer" }, { "machine_gun_dual", "tracer" },
        { "sniper_common", "slug" }, { "sniper_charge", "bolt" }, { "sniper_bounce", "pellet" }, { "sniper_chain", "chain" },
        { "sniper_dual", "twin" }, { "sniper_air", "dart" }, { "sniper_absorb_mana", "orb" },
        { "artillery", "shell" }, { "grenade", "grenade" }, { "cocktail", "bottle" },
        { "flag_missile", "missile" }, { "air_strike", "missile" }, { "boomerang", "blade" },
    };

    [Theory]
    [MemberData(nameof(Shots))]
    public void A_shot_carries_its_weapon_kind_s_body_lit_in_its_side_s_colour(string effectType, string kind)
    {
        foreach (var (side, other) in (ReadOnlySpan<(string, string)>)[("blue", "red"), ("red", "blue")])
        {
            var shot = PackedContent.Load<Template>($"fx_p_{effectType}_projectile_{side}.prefab")!.Instantiate();
            var body = shot.Find("Body")!;
            Assert.True(body.Find(side)!.Active);
            Assert.False(body.Find(other)!.Active);
            Assert.Equal(Signature(kind), Signature(body.Find(side)!));
            shot.Destroy();
        }
    }

    [Fact]
    public void Every_kind_of_shot_has_a_body_unlike_the_others()
    {
        string[] kinds = ["tracer", "slug", "bolt", "pellet", "chain", "twin", "dart", "orb", "shell", "grenade", "bottle", "missile", "blade"];
        var looks = kinds.Select(Signature).ToList();
        Assert.Equal(kinds.Length, looks.Distinct().Count());
    }

    // A body's shape, told by the extent of its mesh, rounded so that the same model always reads the same.
    private static string Signature(string kind)
    {
        var body = PackedContent.Load<Template>($"projectile_body_{kind}.prefab")!.Instantiate();
        var look = Signature(body.Find("blue")!);
        body.Destroy();
        return look;
    }

    private static string Signature(Node coloured)
    {
        var size = coloured.GetBelow<MeshRenderer>()!.Mesh!.Bounds.Size;
        return FormattableString.Invariant($"{size.X:0.00} {size.Y:0.00} {size.Z:0.00}");
    }
}
