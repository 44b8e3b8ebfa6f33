/*
 * Builds each shot as a projectile spawn and, for a summoning throw, copies it into a summon
 * record kept in a list of its own. The base class runs OnRoundBegin, EmitOnce and Flush in that
 * order on each pass, so the list holds one pass's summons only.
 */
using Korva.Game.Battleground;

namespace Korva.Game;

/// <summary>Thrown shells, or summons, launched along the aim as fast as its length asks.</summary>
public sealed class CastParabolaContext(BattleStage stage, ParabolaEmitterParam param, TankComp tank, BattleVector2 dir, int skillId, bool summoner)
    : RoundsCastContext(stage, tank)
{
    private readonly FireEmiiter emittor = new(param.Rounds, param.Amount, param.Cadence, param.FanAngle);
    private readonly List<SkillSummonRespawn> summonerSpawns = [];
    private readonly BattleVector2 dir = dir.Normalize();
    /// <summary>
    /// Taken from the parameter, still at full length: an aim of (0.3, 0.4) gives 0.5, one of (3,
    /// 4) is capped at 1.
    /// </summary>
    private readonly double strength = Math.Min(dir.Magnitude, 1);

    protected override bool EmitOnce(double now) => emittor.EmitOnce(now, dir, CastParabola);

    /// <summary>
    /// Without this, summons already handed over would be sent again with the next pass.
    /// </summary>
    protected override void OnRoundBegin() => summonerSpawns.Clear();

    /// <summary>A summoning throw hands over summons, any other its shells.</summary>
    protected override void Flush()
    {
        // The summons go out as a copy, since the list is cleared on the next pass.
        if (!summoner)
            base.Flush();
        else if (summonerSpawns.Count > 0)
            CastEffectHelper.EmitSkillSummonSpawn([.. summonerSpawns]);
    }

    private void CastParabola(BattleVector2 rewriteDir, bool rewrite, bool lastRound)
    {
        var shot = param.Draw(dir, strength, Tank.TankData.randomGen);
        var at = CastEffectHelper.GetCastAt(Tank, skillId, dir);
        var spawn = CastEffectHelper.Spawn(Stage, Tank, skillId, at, shot.Forward, shot.Length, lastRound);
        if (!summoner)
        {
            spawns.Add(spawn);
            return;
        }
        summonerSpawns.Add(new SkillSummonRespawn
        {
            CasterId = spawn.CasterId,
            ActorId = spawn.ActorId,
            SkillId = skillId,
            ServerPosition = spawn.ServerPostion,
            ServerForward = spawn.ServerForward,
            Length = spawn.Length,
            LastRound = lastRound,
        });
    }
}
