using Korva.Game;
using Korva.Game.Battleground;

namespace Korva.Server.Stage;

/// <summary>
/// The first-run lesson: the player of camp 1 meets three enemies of camp 2, one at a time, each brought in when the
/// client's script asks. They do not fight back, and each holds the place it entered at, where the script's camera looks,
/// until it is sent into the grass. The third kill ends the match, once the lesson's ending has played. With no one to
/// run the script, as when computer players learn alone, each enemy enters as soon as the one before has died.
/// </summary>
public sealed class TutorialMode : MatchMode
{
    public const int Enemies = 3;
    private const double Never = double.MaxValue;

    /// <summary>
    /// The lesson's targets and crates keep this share of their health, so that a new player's first volleys bring a target
    /// down and one throw of the special weapon breaks the crates before the last.
    /// </summary>
    private const int HealthDivisor = 10;

    private readonly TankActor?[] enemies = new TankActor?[Enemies];
    private readonly bool[] entered = new bool[Enemies];
    private int killed;
    private double lastKill;

    /// <summary>The lesson's own ending runs after the last kill; the end of the match must not cut it short.</summary>
    private const double EndingMargin = 1.5;
    private bool scripted;

    public override int Score(int camp) => camp == 1 ? killed : 0;

    public override void Setup(Match match)
    {
        scripted = match.Tanks.Exists(tank => tank.Camp == 1 && !tank.Player.IsAI);
        foreach (var crate in match.Elements.Where(element => element.Destructible && element.Type == MapElementTypeDef.BARRIER_NORMAL))
            crate.MaxHp = crate.Hp = Math.Max(1, crate.MaxHp / HealthDivisor);
        foreach (var tank in match.Tanks)
        {
            if (tank.Camp != 2 || tank.CampIndex >= Enemies)
                continue;

            enemies[tank.CampIndex] = tank;
            tank.MaxHp = tank.Hp = Math.Max(1, tank.MaxHp / HealthDivisor);
            (tank.Alive, tank.RespawnAt) = (false, Never);
            match.World.RemoveEntity(tank.Body);
        }
    }

    /// <summary>Brings enemy <paramref name="index"/> in, once; gives false for one that has entered already.</summary>
    public bool Bring(Match match, int index)
    {
        if (index is < 0 or >= Enemies || entered[index] || enemies[index] is not { } enemy)
            return false;

        entered[index] = true;
        enemy.RespawnAt = match.Time;
        match.Outbox.Update.TankSpawnIndex = index + 1;
        match.Bots.Find(bot => bot.Tank == enemy)?.Send(RespawnPoint(match, enemy).Position);
        return true;
    }

    /// <summary>Sends enemy <paramref name="index"/> to hide in the lesson's grass.</summary>
    public void Hide(Match match, int index)
    {
        if (index is >= 0 and < Enemies && enemies[index] is { Alive: true } enemy)
            match.Bots.Find(bot => bot.Tank == enemy)?.Send(GrassTile(match));
    }

    public override void Tick(Match match)
    {
        // A target stays in the fight once it has entered, so that the health a new player's shots took does not come
        // back while they learn to aim or look for it in the grass.
        foreach (var enemy in enemies)
        {
            if (enemy is { Alive: true })
                enemy.LastFight = match.Time;
        }
        if (scripted || killed >= Enemies)
            return;

        int next = Array.IndexOf(entered, false);
        if (next == killed && Bring(match, next) && next == 1)
            match.Later(match.Slice * 2, () => Hide(match, 1));
    }

    public override bool AllowsCast(Match match, TankActor tank, SkillSlot skill) => tank.Camp == 1 && base.AllowsCast(match, tank, skill);

    public override void OnKill(Match match, TankActor dead, TankActor? killer)
    {
        int index = Array.IndexOf(enemies, dead);
        if (index < 0)
            return;

        dead.RespawnAt = Never;
        killed++;
        lastKill = match.Time;
        match.Outbox.Update.TankDeadIndex = index + 1;
        Credit(match, killer, 1, match.Conf.point_by_kill);
    }

    public override int? Decide(Match match) =>
        killed >= Enemies && match.Time - lastKill >= (KVConfTable.Conf.tutorial_conf?.tutorial_duration_ending ?? 0) + EndingMargin ? 1 : null;

    public override (Vector2 Position, Vector2 Facing) RespawnPoint(Match match, TankActor tank)
    {
        int index = Array.IndexOf(enemies, tank);
        var conf = KVConfTable.Conf.tutorial_conf;
        string? place = index switch
        {
            0 => conf?.tutorial_position_respawn_tank_0,
            1 => conf?.tutorial_position_respawn_tank_1,
            2 => conf?.tutorial_position_respawn_tank_2,
            _ => null,
        };
        return Tile(match, place) is { } tile ? (tile, (-tile).Normalize()) : match.SpawnPoint(tank);
    }

    public override Vector2? Objective(Match match, TankActor tank) =>
        tank.Camp == 1 ? Array.Find(enemies, enemy => enemy is { Alive: true })?.Position : null;

    private static Vector2 GrassTile(Match match) =>
        Tile(match, KVConfTable.Conf.tutorial_conf?.tutorial_position_grass)
        ?? match.Map.OfType(MapElementTypeDef.GRASS).Select(tile => match.Grid.Tiles[tile.X][tile.Y].center).FirstOrDefault();

    /// <summary>The centre of the tile that a lesson position names, when it names one on this map.</summary>
    private static Vector2? Tile(Match match, string? place)
    {
        if (string.IsNullOrEmpty(place) || GameJson.Read<JsonV2>(place) is not { } at)
            return null;

        return match.Grid.GetTile((int)at.x, (int)at.y) is { } tile ? tile.center : null;
    }
}
