/*
 * Lets the emitter decide when a round is due and how its shots fan out, draws each shot in the
 * callback, and leaves it in spawns for the base class to hand over.
 */
using Korva.Game.Battleground;

namespace Korva.Game;

/// <summary>Straight shots of the local tank's cast, round by round, each from the skill's first fire point.</summary>
public sealed class CastLineContext(BattleStage stage, LineEmitterParam param, TankComp tank, BattleVector2 dir, int skillId)
    : RoundsCastContext(stage, tank)
{
    private readonly FireEmiiter emittor = new(param.Rounds, param.Amount, param.Cadence, param.FanAngle);
    private readonly BattleVector2 dir = dir.Normalize();

    protected override bool EmitOnce(double now) => emittor.EmitOnce(now, dir, CastLine);

    private void CastLine(BattleVector2 rewriteDir, bool rewrite, bool lastRound)
    {
        var shot = param.Draw(dir, rewriteDir, rewrite, Tank.TankData.randomGen);
        // Uses the aim of the drawn shot, not dir, so that the starting point turns with the shot.
        var at = CastEffectHelper.GetCastAt(Tank, skillId, shot.Aim);
        spawns.Add(CastEffectHelper.Spawn(Stage, Tank, skillId, at, shot.Forward, shot.Length, lastRound));
    }
}
