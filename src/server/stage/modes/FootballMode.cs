/*
 * Sets up football and answers the match's questions about it. Setup collects the goals, creates
 * the ball and gives the tanks a skill to throw it with. Tick and Throw then change ball, scores
 * and respawnAt, which Decide, Objective and the Fill methods read to name a winner, steer tanks
 * and inform clients. Setup must run before anything else, because ball is null until then.
 */
using Korva.Game;
using Korva.Game.Battleground;

namespace Korva.Server.Stage;

/// <summary>
/// One ball, two goals. A tank takes the ball by touching it and scores by carrying or throwing it into the enemy's goal;
/// destroyed, it drops the ball. The first camp to the map's goals wins, or the camp ahead at time-up.
/// </summary>
public sealed partial class FootballMode : MatchMode
{
    /// <summary>
    /// Seconds in which Catch passes over the thrower, so that it does not start taking back a ball
    /// that is only just leaving it.
    /// </summary>
    private const double CatchAfterThrow = 0.4;

    private readonly int[] scores = new int[3];
    /// <summary>
    /// Camp is the side that defends the goal; the other side scores in it.
    /// </summary>
    private readonly List<(int Camp, Vector2 Position)> goals = [];
    private Ball ball = null!;
    /// <summary>
    /// Match time, meaningful only while ball.Live is false.
    /// </summary>
    private double respawnAt;
    private int toWin;

    public override int Score(int camp) => scores[camp];

    public override bool IsCarrying(TankActor tank) => ball.Holder == tank;

    /// <summary>
    /// Only skills of the ball category depend on holding the ball; others pass.
    /// </summary>
    public override bool AllowsCast(Match match, TankActor tank, SkillSlot skill) =>
        skill.Category != SkillCategoryDef.BALL || ball.Holder == tank;

    public override void Setup(Match match)
    {
        toWin = (int)match.Map.Number("goals_to_win", 3);
        foreach (var tile in match.Map.OfType(MapElementTypeDef.GOAL))
            goals.Add((tile.Camp, match.Grid.Tiles[tile.X][tile.Y].center));

        // Only the first ball tile is used, so there is one ball however many the map marks.
        var spot = match.Map.OfType(MapElementTypeDef.RESPAWNER_BALL).Select(tile => match.Grid.Tiles[tile.X][tile.Y].center).FirstOrDefault();
        ball = new Ball(match, match.Ids.NextSlow(), spot);
        var kick = skill_basic.dic.Values.FirstOrDefault(row => row.category == SkillCategoryDef.BALL);
        // Without a ball skill or its level 1 row the tanks cannot throw, but goals can still be
        // scored by carrying.
        if (kick == null || skill_level_up.dic.GetValueOrDefault(TableRow.LevelId(kick.id, 1)) is not { } level)
            return;

        foreach (var tank in match.Tanks)
        {
            var param = GDSHelper.ParseEffectParam(level.effect_type, level.effect_params);
            tank.Skills.Add(new SkillSlot(Match.PlayerSkillId(tank, 9), kick, level, param, SkillEffect.For(level.effect_type)));
        }
    }

    public override int? Decide(Match match) => scores[1] >= toWin ? 1 : scores[2] >= toWin ? 2 : null;

    public override void OnKill(Match match, TankActor dead, TankActor? killer)
    {
        if (ball.Holder != dead)
            return;

        ball.Holder = null;
        // Placed before the message is built, which reads the body's new centre.
        PlaceLoose(match, dead.Position);
        match.Outbox.Add(proto.Opcode.SC_BATTLE_ACTOR_DROP_BALL, new proto.SCBattleActorDropBall
        {
            DroperId = dead.ActorId,
            Center = match.Pack3D(ball.Body.collider.center),
            Forward = Match.PackDirection(dead.Forward),
        });
    }

    public override Vector2? Objective(Match match, TankActor tank)
    {
        if (!ball.Live)
            return null;
        if (ball.Holder == tank)
            return EnemyGoal(tank.Camp);

        // With a teammate carrying, the tank goes along to the enemy's goal. With an enemy
        // carrying, ball.Position is that enemy's place, so the tank chases it.
        return ball.Holder is { } holder && holder.Camp == tank.Camp ? EnemyGoal(tank.Camp) : ball.Position;
    }

    /// <summary>The goal that the camp attacks: the one its enemy defends.</summary>
    public Vector2 EnemyGoal(int camp)
    {
        var theirs = goals.Where(goal => goal.Camp != camp).ToList();
        // Avoids dividing by zero below on a map without an enemy goal.
        if (theirs.Count == 0)
            return Vector2.Zero;

        // A goal may span several tiles, so their mean is the target: tiles centred at x 4, 5 and
        // 6 give 5.
        var sum = theirs.Aggregate(Vector2.Zero, (total, goal) => total + goal.Position);
        return sum * (1.0 / theirs.Count);
    }

    public override void FillLogin(Match match, proto.BattleMatchInfo info) => info.Ball = new proto.BattleBall
    {
        ActorId = ball.ActorId,
        Center = match.Pack3D(ball.Body.collider.center),
        Forward = Match.PackDirection(ball.Body.forward),
    };

    public override void FillSnapshot(Match match, proto.SCBattleFetchMatchInfo info) => info.BallInfo = new proto.BattleBallInfo
    {
        Holding = ball.Holder != null,
        HolderActorId = ball.Holder?.ActorId ?? 0,
        Live = ball.Live,
        BallCenter = match.Pack3D(ball.Body.collider.center),
        BallForward = Match.PackDirection(ball.Body.forward),
        CampAScore = scores[1],
        CampBScore = scores[2],
    };
}
