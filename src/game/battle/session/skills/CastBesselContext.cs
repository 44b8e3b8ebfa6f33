/*
 * Fires each missile from a callback of the emitter, which decides when a round is due, and
 * collects it in spawns for the base class to hand over.
 */
using Korva.Game.Battleground;

namespace Korva.Game;

/// <summary>Missiles that fly a curve to a point at the aimed distance, taking the fire points in turn.</summary>
public sealed class CastBesselContext(BattleStage stage, BesselEmitterParam param, TankComp tank, BattleVector2 dir, int skillId, int fireCount)
    : RoundsCastContext(stage, tank)
{
    private readonly FireEmiiter emittor = new(param.Rounds, param.Amount, param.Cadence, 0);
    private readonly BattleVector2 dir = dir.Normalize();
    /// <summary>
    /// In an initialiser dir is the constructor's parameter, not the normalised field, so an aim of
    /// (0.3, 0.4) gives 0.5.
    /// </summary>
    private readonly double strength = Math.Min(dir.Magnitude, 1);
    private int emitCnt;

    protected override bool EmitOnce(double now) => emittor.EmitOnce(now, dir, CastBessel);

    private void CastBessel(BattleVector2 rewriteDir, bool rewrite, bool lastRound)
    {
        var shot = param.Draw(dir, strength, Tank.TankData.randomGen);
        emitCnt++;
        // The check keeps a count of 0 from dividing by zero.
        var at = CastEffectHelper.GetCastAt(Tank, skillId, dir, fireCount > 0 ? emitCnt % fireCount : 0);
        spawns.Add(CastEffectHelper.Spawn(Stage, Tank, skillId, at, shot.Forward, shot.Length, lastRound));
    }
}
