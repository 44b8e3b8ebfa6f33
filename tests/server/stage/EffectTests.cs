using Korva.Game;
using Korva.Game.Battleground;
using Korva.Server.Stage;

namespace Tamblo.Tests.Server.Stage;

/// <summary>Each effect type, cast by the tank of the game's data that has it, at an enemy standing in its reach.</summary>
public sealed class EffectTests
{
    private const string Arena = """
        mode: game_mode_bounty
        duration: 0
        grid:
        ...............
        .......S.......
        ...............
        ...............
        ...............
        ...............
        ...............
        ...............
        ...............
        ...............
        ...............
        ...............
        ...............
        ......s.s......
        ...............
        """;

    public static TheoryData<string> Types => new(SkillEffect.Types.Where(type => type != nameof(throw_ball)));

    [Theory]
    [MemberData(nameof(Types))]
    public void An_effect_does_what_it_is_for_to_what_it_aims_at(string effectType)
    {
        var (match, caster, ally, enemy, skill) = Duel(effectType);
        double distance = skill.Param switch
        {
            melee_attack => 1.3,
            flame_thrower or tank_aoe => 2,
            _ => Math.Min(5, Aiming.Reach(skill, caster.Row.range) * 0.8),
        };
        Place(caster, new Vector2(0, -2));
        Place(ally, new Vector2(1.2, -2.5));
        Place(enemy, new Vector2(0, -2 + distance));
        var start = caster.Position;

        double power = skill.Param is create_buffs_nova ? 0 : Aiming.Power(skill, distance);
        var aim = (enemy.Position - caster.Position).Normalize() * power;
        Assert.True(match.TryCast(caster, skill, aim, enemy.Position, 1), $"{effectType} could not be cast");
        bool buffed = ally.Buffs.Count > 0;
        for (int i = 0; i < 60; i++)
            match.Step();

        switch (effectType)
        {
            case nameof(create_buffs_nova):
                Assert.True(buffed, "the ally got no buff");
                break;
            case nameof(teleport):
                Assert.True((caster.Position - start).Magnitude > 2, "the caster did not move");
                break;
            default:
                Assert.True(caster.Stats.Damage > 0, $"{effectType} did not hurt the enemy");
                break;
        }
    }

    [Fact]
    public void The_ball_skill_throws_the_ball_that_the_tank_carries()
    {
        StageData.Install();
        var players = new[] { new PlayerSetup("a", "A", "tank_rook", 1, IsAI: false), new PlayerSetup("b", "B", "tank_rook", 2, IsAI: false) };
        var match = new Match(new MatchSetup(StageData.Map("football_pitch"), players, Seed: 3));
        Play(match);
        var carrier = match.Tanks[0];
        var football = (FootballMode)match.Mode;
        Place(carrier, new Vector2(0, -0.9));
        for (int i = 0; i < 5 && !football.IsCarrying(carrier); i++)
            match.Step();
        Assert.True(football.IsCarrying(carrier));

        var kick = carrier.SkillOf(SkillCategoryDef.BALL)!;
        Assert.True(match.TryCast(carrier, kick, new Vector2(0, -0.8), Vector2.Zero, 0));
        Assert.False(football.IsCarrying(carrier));
        Assert.Contains(match.Outbox.Events, e => e.Op == proto.Opcode.SC_BATTLE_ACTOR_THROW_BALL);
    }

    private static (Match, TankActor Caster, TankActor Ally, TankActor Enemy, SkillSlot Skill) Duel(string effectType)
    {
        StageData.Install();
        var owner = tank.dic.Values.First(row => (string[])[row.skill_main_weapon, row.skill_special_weapon, row.skill_ability] is var ids
            && ids.Any(id => skill_level_up.dic.GetValueOrDefault(TableRow.LevelId(id, 1))?.effect_type == effectType));
        var players = new[]
        {
            new PlayerSetup("caster", "Caster", owner.id, 1, IsAI: false),
            new PlayerSetup("ally", "Ally", "tank_rook", 1, IsAI: false),
            new PlayerSetup("enemy", "Enemy", "tank_inferno", 2, IsAI: false),
        };
        var match = new Match(new MatchSetup(StageMap.Parse("arena", Arena), players, Seed: 5));
        Play(match);
        var caster = match.Tanks[0];
        caster.Mana = TankActor.MaxMana;
        return (match, caster, match.Tanks[1], match.Tanks[2], caster.Skills.First(skill => skill.Level.effect_type == effectType));
    }

    private static void Play(Match match)
    {
        match.Begin();
        while (match.Phase != MatchPhase.Playing)
            match.Step();
        foreach (var tank in match.Tanks)
            tank.Buffs.Clear();
    }

    private static void Place(TankActor tank, Vector2 at)
    {
        tank.Body.collider.center = at.ToVector3(tank.Body.collider.center.Z);
        tank.Body.collider.lastCenter = tank.Body.collider.center;
    }
}
