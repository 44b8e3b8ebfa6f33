using Korva.Game.Battleground;
using Korva.Game.Battleground.LibCommonBattleGround;

namespace Korva.Game;

/// <summary>
/// The straight bullets of snipers, machine guns and the boomerang: from the spawn along its direction for its length,
/// at the skill's bullet speed, ending at the first enemy or barrier met or at the end of the line. The server's word
/// that the bullet ended only shortens a flight that has not yet got there.
/// </summary>
public sealed class LineBulletComp : SkillComp
{
    private bool hitBarrier;
    private bool sendHitMsg;

    public LineBulletComp(BattleStage stage, SkillActorRespawnData respawnData)
        : base(stage, respawnData) => Hit = true;

    /// <summary>Read by the registry at the end, to show the hit rather than the dismissal.</summary>
    public bool Hit { get; private set; }

    public override string ID => "LineBulletComp";

    protected override void Emit() => emitSniperBullet();

    public void emitSniperBullet()
    {
        hitBarrier = sendHitMsg = false;
        var param = Param;
        var data = RespawnData.Data;
        var body = NewFlyingBody(multiTick: false);
        if (SkillTracks.Line(body, param, PhxHelper.NewPhxVector3(data.ServerPostion), PhxHelper.NewPhxVector3(data.ServerForward), data.Length)
            is not { } track || param is sniper_bounce)
        {
            PhysicsEntityFactory.ReleaseUnsharedBody(body);
            return;
        }
        // By the exact kind: the machine guns' records derive from one another, and only the plain gun reports barriers.
        var kind = param!.GetType();
        hitBarrier = kind == typeof(sniper_common) || kind == typeof(sniper_absorb_mana) || kind == typeof(machine_gun_common)
            || kind == typeof(sniper_dual) || kind == typeof(sniper_air) || kind == typeof(sniper_chain);
        sendHitMsg = kind == typeof(machine_gun_common);
        if (param is boomerang)
            SkipCollideWithAllActors = true;
        if (param is sniper_chain && data.Derived)
            AddSkipWithCollideActors(data.DeriveActorId);

        flyingBody = body;
        var unit = Load(track, body);
        unit.AddFinishEvent(End);
        unit.AddHitActorEvent(OnHitActor);
        // One handler for both, which each would otherwise make anew for every shot.
        Action stop = StopHere;
        unit.AddHitWallEvent(stop);
        unit.AddHitGroundEvent(stop);
        Launch(unit, body);
    }

    private void OnHitActor(PhysicsEntity other, ICollisionInfo info)
    {
        if (sendHitMsg)
            Hit = true;
        if (hitBarrier)
            ReportBarrier(other);
        StopHere();
    }

    /// <summary>
    /// The server's end of the bullet (battle space). A bullet that has not yet got there slides there and ends; one at or
    /// past it ends by its own flight. One that does not fly (its visual has not loaded, or its kind has no flight) ends
    /// at once, so that it never stays.
    /// </summary>
    public void IndicateDestroyFromServer(Vector3 serverPosition)
    {
        if (flyingBody is null)
        {
            if (!Ended)
                EmitDestroy();
            return;
        }
        var s = PhxHelper.NewPhxVector3(serverPosition);
        var p = PhxHelper.NewPhxVector3(RespawnData.Data.ServerPostion);
        var c = entityComp?.Body?.collider.center ?? p;
        if ((c - p).Dot(s - c) <= 0)
            return;
        LerpTo(serverPosition);
        End();
    }
}
