using Korva.Game.Battleground;

namespace Korva.Game;

/// <summary>
/// Flag missiles and air strikes: a curve over the battle to a point on the ground at the spawn's length, warned of at
/// launch, ending where it lands or at the first enemy or barrier met on the way.
/// </summary>
public sealed class BesselMissileComp(BattleStage stage, SkillActorRespawnData respawnData) : SkillComp(stage, respawnData)
{
    public override string ID => "BesselMissileComp";

    protected override void Emit() => emitBessleMissile();

    public void emitBessleMissile()
    {
        var data = RespawnData.Data;
        var body = NewFlyingBody(multiTick: false);
        var start = PhxHelper.NewPhxVector3(data.ServerPostion);
        var forward = PhxHelper.NewPhxVector3(data.ServerForward);
        if (SkillTracks.Missile(body, Param, start, forward, data.Length) is not { } track)
        {
            Logger.LogError("not valid bessel type");
            PhysicsEntityFactory.ReleaseUnsharedBody(body);
            return;
        }
        EmitSkillActorWarning(SkillTracks.MissileLanding(start, forward, data.Length));
        flyingBody = body;
        var unit = Load(track, body);
        unit.AddFinishEvent(End);
        unit.AddHitActorEvent((other, _) =>
        {
            ReportBarrier(other);
            StopHere();
        });
        Action stop = StopHere;
        unit.AddHitGroundEvent(stop);
        unit.AddHitWallEvent(stop);
        Launch(unit, body);
    }
}
