using Korva.Game;
using Korva.Game.Battleground;

namespace Korva.Server.Stage;

/// <summary>The rules of one way to play: what scores, what ends the match, and what the computer players go for.</summary>
public abstract class MatchMode
{
    public static MatchMode For(string modeId) => modeId switch
    {
        GameModeDef.BALL => new FootballMode(),
        GameModeDef.BASE => new BaseMode(),
        GameModeDef.GEM => new GemMode(),
        GameModeDef.TURF => new TurfMode(),
        GameModeDef.BOUNTY => new BountyMode(),
        GameModeDef.FLAG => new FlagMode(),
        GameModeDef.SURVIVE => new SurvivalMode(),
        GameModeDef.TUTORIAL => new TutorialMode(),
        _ => throw new ArgumentException($"unknown game mode {modeId}", nameof(modeId)),
    };

    /// <summary>The camp's score as the result shows it.</summary>
    public abstract int Score(int camp);

    /// <summary>Places the mode's objects once the map is built.</summary>
    public virtual void Setup(Match match)
    {
    }

    /// <summary>After the physics of every slice.</summary>
    public virtual void Tick(Match match)
    {
    }

    /// <summary>The winner once the mode's own goal is reached (0 for a draw); none while play goes on.</summary>
    public virtual int? Decide(Match match) => null;

    public virtual int WinnerAtTimeUp(Match match) => Score(1) > Score(2) ? 1 : Score(2) > Score(1) ? 2 : 0;

    public virtual void OnKill(Match match, TankActor dead, TankActor? killer)
    {
    }

    public virtual void OnElementDestroyed(Match match, ElementActor element, TankActor? attacker)
    {
    }

    public virtual void OnBossKilled(Match match, BossActor boss, TankActor? killer)
    {
    }

    /// <summary>Whether an attack can hurt this element now.</summary>
    public virtual bool CanHurt(ElementActor element, TankActor? attacker) => true;

    /// <summary>Football skills belong to the ball; other modes have no use for them.</summary>
    public virtual bool AllowsCast(Match match, TankActor tank, SkillSlot skill) => skill.Category != SkillCategoryDef.BALL;

    /// <summary>The score shown with a tank's death.</summary>
    public virtual int BountyOf(TankActor tank) => 0;

    public virtual (Vector2 Position, Vector2 Facing) RespawnPoint(Match match, TankActor tank) => match.SpawnPoint(tank);

    /// <summary>Where a computer player should head when no enemy is worth fighting; none to roam towards the enemy.</summary>
    public virtual Vector2? Objective(Match match, TankActor tank) => null;

    /// <summary>Whether the tank holds what the mode is about, and so should make for its goal rather than fight.</summary>
    public virtual bool IsCarrying(TankActor tank) => false;

    /// <summary>The mode's part of the match login.</summary>
    public virtual void FillLogin(Match match, proto.BattleMatchInfo info)
    {
    }

    /// <summary>The mode's part of the snapshot for a returning client.</summary>
    public virtual void FillSnapshot(Match match, proto.SCBattleFetchMatchInfo info)
    {
    }

    /// <summary>
    /// Counts what the tank did for the mode's goal in the mode's own units (a goal, a gem, a star), which its result row
    /// shows beside the camp's score, and adds the points that each unit is worth to its ranking.
    /// </summary>
    protected static void Credit(Match match, TankActor? tank, int units, int pointsEach)
    {
        if (tank == null)
            return;

        tank.Stats.Objective += units;
        tank.Stats.Points += units * pointsEach;
    }
}
