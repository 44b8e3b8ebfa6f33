/*
 * Moves each camp's flag between four states: home on its stand, held, dropped, and respawning
 * after a capture. Tick tests respawning first, then held, then the timed return, and last whether
 * a tank touches the flag. OnKill makes the drop, Capture sends the flag back after a wait, and
 * Retrieve does so at once. Holder, Home and Respawning together encode the state, so a change to
 * one has to keep the others in step. Capture alone raises scores, which Decide compares with the
 * toWin that Setup reads.
 */
using Korva.Game;
using Korva.Game.Battleground;

namespace Korva.Server.Stage;

/// <summary>
/// Each camp's flag stands at its base. Take the enemy's flag home while your own is there to capture it; a dropped flag
/// is returned by touching it, or by itself after a while. The first camp to the map's captures wins.
/// </summary>
public sealed class FlagMode : MatchMode
{
    private const double ReturnsAfter = 12;

    private sealed class CampFlag(int camp, Vector2 stand)
    {
        public int Camp { get; } = camp;
        public Vector2 Stand { get; } = stand;
        public Vector2 Position { get; set; } = stand;
        public TankActor? Holder { get; set; }
        /// <summary>
        /// True only on the stand: it stays false from the lift through carrying, lying dropped and
        /// the wait after a capture.
        /// </summary>
        public bool Home { get; set; } = true;
        /// <summary>
        /// Match time of the last drop; it counts only while the flag is neither home, held nor
        /// respawning.
        /// </summary>
        public double DroppedAt { get; set; }
        public double RespawnAt { get; set; }
        public bool Respawning { get; set; }
    }

    private readonly CampFlag?[] flags = new CampFlag?[3];
    private readonly int[] scores = new int[3];
    private int toWin;

    public override int Score(int camp) => scores[camp];

    public override bool IsCarrying(TankActor tank) => HeldBy(tank) != null;

    public override void Setup(Match match)
    {
        toWin = (int)match.Map.Number("captures_to_win", 3);
        // The first flag tile of a camp wins; later ones of the same camp are passed over.
        foreach (var tile in match.Map.OfType(MapElementTypeDef.RESPAWNER_FLAG))
            flags[tile.Camp] ??= new CampFlag(tile.Camp, match.Grid.Tiles[tile.X][tile.Y].center);
    }

    public override void Tick(Match match)
    {
        double reach = match.Conf.flag_mode_pick_flag_radius > 0 ? match.Conf.flag_mode_pick_flag_radius : 1.2;
        foreach (var flag in flags)
        {
            if (flag == null)
                continue;

            // Tested first and left by continue, so nobody can lift or touch the flag during the
            // wait.
            if (flag.Respawning)
            {
                if (match.Time >= flag.RespawnAt)
                {
                    (flag.Respawning, flag.Home, flag.Position) = (false, true, flag.Stand);
                    match.Outbox.Add(proto.Opcode.SC_BATTLE_FLAG_RESPAWN, new proto.SCBattleFlagRespawn { FlagCamp = flag.Camp, Position = match.Pack2D(flag.Stand) });
                }

                continue;
            }

            if (flag.Holder is { } holder)
            {
                // The flag follows its carrier, so Objective and Wire can use Position without
                // asking who holds it.
                flag.Position = holder.Position;
                // The carrier's own flag must be home. If it is away, the carrier keeps the
                // enemy's flag and can score on a later tick, once its own is back. With a reach
                // of 1.2 and a tank radius of 0.5, it scores within 1.7 of the stand.
                if (flags[holder.Camp] is { Home: true } own && (holder.Position - own.Stand).Magnitude <= reach + holder.Row.radius_with_tank)
                    Capture(match, flag, holder);
                continue;
            }

            // A flag dropped at 100 goes home on the first tick at 112 or later, unless someone
            // touches it before.
            if (!flag.Home && match.Time - flag.DroppedAt >= ReturnsAfter)
            {
                Retrieve(match, flag);
                continue;
            }

            // The first tank in list order that can act on the flag decides. If a friend and an
            // enemy both reach a dropped flag, the earlier one returns or lifts it. At home, the
            // flag's own camp matches neither case and the search goes on.
            foreach (var tank in match.Tanks)
            {
                if (!tank.Alive || (tank.Position - flag.Position).Magnitude > reach + tank.Row.radius_with_tank)
                    continue;

                if (tank.Camp != flag.Camp && HeldBy(tank) == null)
                {
                    (flag.Holder, flag.Home) = (tank, false);
                    match.Outbox.Add(proto.Opcode.SC_BATTLE_FLAG_LIFT, new proto.SCBattleFlagLift { Holder = tank.ActorId, FlagCamp = flag.Camp });
                    break;
                }

                if (tank.Camp == flag.Camp && !flag.Home)
                {
                    Retrieve(match, flag);
                    break;
                }
            }
        }
    }

    /// <summary>
    /// Home stays false here until Tick ends the wait, which lasts at least a second. Until then
    /// the robbed camp cannot capture either.
    /// </summary>
    private void Capture(Match match, CampFlag flag, TankActor holder)
    {
        scores[holder.Camp]++;
        Credit(match, holder, 1, match.Conf.point_by_flag);
        (flag.Holder, flag.Respawning, flag.RespawnAt) = (null, true, match.Time + Math.Max(match.Conf.flag_mode_respawn_cd, 1));
        match.Outbox.Add(proto.Opcode.SC_BATTLE_FLAG_PLACE, new proto.SCBattleFlagPlace
        {
            Holder = holder.ActorId,
            FlagCamp = flag.Camp,
            CampAScore = scores[1],
            CampBScore = scores[2],
            Position = match.Pack2D(flag.Stand),
        });
    }

    /// <summary>
    /// Leaves Holder alone, so it may be called only for a flag that nobody carries.
    /// </summary>
    private static void Retrieve(Match match, CampFlag flag)
    {
        (flag.Home, flag.Position) = (true, flag.Stand);
        match.Outbox.Add(proto.Opcode.SC_BATTLE_FLAG_RETRIEVE, new proto.SCBattleFlagRetrieve { FlagCamp = flag.Camp, Position = match.Pack2D(flag.Stand) });
    }

    public override void OnKill(Match match, TankActor dead, TankActor? killer)
    {
        // Runs whoever the killer was, even none, so a carrier's death always drops the flag.
        if (HeldBy(dead) is not { } flag)
            return;

        (flag.Holder, flag.Position, flag.DroppedAt) = (null, dead.Position, match.Time);
        match.Outbox.Add(proto.Opcode.SC_BATTLE_FLAG_DROP, new proto.SCBattleFlagDrop { Holder = dead.ActorId, Position = match.Pack2D(dead.Position), FlagCamp = flag.Camp });
    }

    public override int? Decide(Match match) => scores[1] >= toWin ? 1 : scores[2] >= toWin ? 2 : null;

    public override Vector2? Objective(Match match, TankActor tank)
    {
        // 3 minus the camp turns 1 into 2 and 2 into 1.
        if (flags[tank.Camp] is not { } own || flags[3 - tank.Camp] is not { } theirs)
            return null;
        if (HeldBy(tank) != null)
            return own.Stand;
        // While an enemy carries the flag, its Position is the carrier's, so this also chases the
        // thief.
        if (!own.Home && !own.Respawning)
            return own.Position;

        // If a teammate has the enemy's flag, this leads to that teammate.
        return theirs.Respawning ? null : theirs.Position;
    }

    public override void FillLogin(Match match, proto.BattleMatchInfo info)
    {
        foreach (var flag in flags)
        {
            if (flag != null)
                info.Flags.Add(Wire(match, flag));
        }
    }

    public override void FillSnapshot(Match match, proto.SCBattleFetchMatchInfo info) => info.FlagInfo = new proto.BattleFlagInfo
    {
        CampAScore = scores[1],
        CampBScore = scores[2],
        CampAFlag = flags[1] is { } a ? Wire(match, a) : null,
        CampBFlag = flags[2] is { } b ? Wire(match, b) : null,
    };

    /// <summary>
    /// Empty slots compare as null, so they never match a real tank.
    /// </summary>
    private CampFlag? HeldBy(TankActor tank) => Array.Find(flags, flag => flag?.Holder == tank);

    private static proto.FlagInfo Wire(Match match, CampFlag flag) => new()
    {
        Holding = flag.Holder != null,
        Holder = flag.Holder?.ActorId ?? 0,
        Respawing = flag.Respawning,
        Position = match.Pack2D(flag.Position),
        Camp = flag.Camp,
    };
}
