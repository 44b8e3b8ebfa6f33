using Korva.Game;
using Korva.Game.Battleground;

namespace Korva.Server.Stage;

/// <summary>
/// One match, simulated on the shared battle physics. It has no clock of its own: whoever owns it calls <see cref="Step"/>
/// once per operation slice, so a test can run a whole match in a loop.
/// </summary>
public sealed partial class Match
{
    /// <summary>The stage clock starts here, so that no message of a match is stamped 0.</summary>
    public const double ClockStart = 1;

    public Match(MatchSetup setup)
    {
        Setup = setup;
        Map = setup.Map;
        Conf = KVConfTable.Conf.battle_conf;
        Slice = KVConfTable.Conf.battle_tech_conf.operation_slice;
        CellSize = KVConfTable.Conf.map_conf.cell_size;
        Random = new Random(setup.Seed);
        World = BattleBodies.NewWorld(Map.Width, Map.Height);
        Lattice = NewLattice(Map, CellSize);
        Grid = BattleBodies.NewGrid(Map.Width, Map.Height, Lattice);
        Codec = new PositionCodec(Lattice, (float)(Map.Width * CellSize), (float)(Map.Height * CellSize));
        Combat = new Combat(this);
        Mode = MatchMode.For(Map.Mode);
        Paths = new PathFinder(this);
        BuildElements();
        BuildTanks();
        Mode.Setup(this);
    }

    public MatchSetup Setup { get; }
    public StageMap Map { get; }
    public Battle_conf Conf { get; }
    public double Slice { get; }
    public double CellSize { get; }

    /// <summary>The match's own draws: bots, spawns, drops. Shots draw from their tank's generator instead.</summary>
    public Random Random { get; }

    public PhysicsWorld World { get; }
    public Grid Grid { get; }
    public GridInfo Lattice { get; }
    public PositionCodec Codec { get; }
    public Combat Combat { get; }
    public MatchMode Mode { get; }
    public PathFinder Paths { get; }
    public ActorIds Ids { get; } = new();
    public MatchOutbox Outbox { get; } = new();

    public List<TankActor> Tanks { get; } = [];
    public List<ElementActor> Elements { get; } = [];

    /// <summary>The tiles of the arena that nothing collides with but clients show: bushes, goals, mines, stands, pads.</summary>
    public List<(int ActorId, MapTile Tile)> Marks { get; } = [];
    public List<Projectile> Projectiles { get; } = [];
    public List<Bot> Bots { get; } = [];

    /// <summary>The stage clock, in seconds.</summary>
    public double Time { get; private set; } = ClockStart;

    public MatchPhase Phase { get; private set; } = MatchPhase.Loading;

    /// <summary>When play begins, or began; 0 before the start.</summary>
    public double StartTime { get; private set; }

    /// <summary>When the countdown began; the stage's start message is stamped with it.</summary>
    public double CountdownTime { get; private set; }

    public double Elapsed => Phase >= MatchPhase.Playing ? Time - StartTime : 0;

    /// <summary>The seconds of play; 0 for a match that only its mode ends.</summary>
    public double Duration => MatchSetup.Limit(Map.Duration, Setup.MaxDuration);

    /// <summary>1 or 2, or 0 for a draw; set when the match is over.</summary>
    public int WinCamp { get; private set; }

    public bool IsOver => Phase == MatchPhase.Over;

    public TankActor? TankById(int actorId) => actorId is >= 1 and <= 6 ? Tanks.Find(tank => tank.ActorId == actorId) : null;

    public IEnumerable<TankActor> CampTanks(int camp) => Tanks.Where(tank => tank.Camp == camp);

    /// <summary>Starts the countdown now; play begins once the start animation and the countdown have run.</summary>
    public void Begin()
    {
        if (Phase != MatchPhase.Loading)
            return;

        Phase = MatchPhase.Countdown;
        CountdownTime = Time;
        StartTime = Time + Conf.start_animation_duration + Conf.start_countdown_duration;
    }

    /// <summary>Ends play with a winner (0: a draw). Later calls change nothing.</summary>
    public void Finish(int winCamp)
    {
        if (Phase == MatchPhase.Over)
            return;

        Phase = MatchPhase.Over;
        WinCamp = winCamp;
    }

    private static GridInfo NewLattice(StageMap map, double cellSize)
    {
        const int CellsPerTile = 40, Scope = 15;
        float dxy = (float)(cellSize / CellsPerTile);
        return new GridInfo { DWidth = map.Width * CellsPerTile, DHeight = map.Height * CellsPerTile, Dxy = dxy, Dz = dxy, Scope = Scope };
    }
}
