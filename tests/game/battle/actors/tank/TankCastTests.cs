/*
 * Checks how a tank turns the server's skill actor spawns into a visible cast. Spawns are first
 * queued on the tank with `ReceiveRespawnSkillActorData`, then handled together by
 * `DoRespawnSkillActor`.
 */
using System.Numerics;
using Korva.Game;

namespace Tamblo.Tests.Game.Battle;

public sealed class TankCastTests : TankTest
{
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void The_spawns_of_one_skill_in_one_event_show_one_cast_unless_they_came_out_of_another_projectile(bool derived, int muzzles)
    {
        var tank = AddTank(Tank(4));
        // Two projectiles of skill 40 make one cast and one muzzle effect; derived ones make
        // neither.
        foreach (var id in (int[])[100, 101])
            tank.ReceiveRespawnSkillActorData(new SkillActorRespawnData(Spawn(id, derived), isClient: false));

        tank.DoRespawnSkillActor();
        Assert.Equal(!derived, tank.Atking);
        Step();

        Assert.Equal(muzzles, Scene.GetActorsByType("effect").Count);
    }

    [Fact]
    public void A_spawn_whose_caster_is_gone_is_not_valid()
    {
        // No tank was added, so the lookup of caster 4 fails while the record is being built.
        var record = new SkillActorRespawnData(Spawn(100, false), isClient: false);

        Assert.False(record.Valid);
        Assert.Equal(["error:\nno caster4 to cast skill actor100"], TakeErrors());
    }

    private static SkillActorSpawn Spawn(int actorId, bool derived) => new()
    {
        CasterId = 4,
        ActorId = actorId,
        SkillId = 40,
        ServerPostion = new Vector3(1, 2, 0.5f),
        ServerForward = Vector3.UnitY,
        Derived = derived,
    };
}
