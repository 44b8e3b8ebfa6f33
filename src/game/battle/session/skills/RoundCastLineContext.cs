/*
 * Works with an emitter that also names a fire point: for each shot it calls back with the point's
 * index, and the shot drawn there waits in spawns until the base class hands over the pass.
 */
using Korva.Game.Battleground;

namespace Korva.Game;

/// <summary>Straight shots from several fire points: by turn, one point a round, or a volley from each.</summary>
public sealed class RoundCastLineContext(BattleStage stage, LineEmitterParam param, TankComp tank, BattleVector2 dir, int skillId, int fireCount, bool fireRound)
    : RoundsCastContext(stage, tank)
{
    private readonly RoundFireEmitter emittor = new(param.Rounds, param.Amount, param.Cadence, param.FanAngle, fireCount, fireRound);
    private readonly BattleVector2 dir = dir.Normalize();

    protected override bool EmitOnce(double now) => emittor.EmitOnce(now, dir, CastRoundLine);

    private void CastRoundLine(BattleVector2 rewriteDir, bool rewrite, bool lastRound, int index)
    {
        var shot = param.Draw(dir, rewriteDir, rewrite, Tank.TankData.randomGen);
        // The index picks the fire point and the shot's own aim turns it, so both are needed to
        // place the start.
        var at = CastEffectHelper.GetCastAt(Tank, skillId, shot.Aim, index);
        spawns.Add(CastEffectHelper.Spawn(Stage, Tank, skillId, at, shot.Forward, shot.Length, lastRound));
    }
}
