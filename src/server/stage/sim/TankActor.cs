using Korva.Game;
using Korva.Game.Battleground;

namespace Korva.Server.Stage;

/// <summary>A player's tank in a match: its body, health, mana, skills, buffs and what it has been told to do.</summary>
public sealed class TankActor : IHittable
{
    public const int MaxMana = 100;

    /// <summary>Moves that may wait for their slice; a client that sends faster than the clock loses the rest.</summary>
    public const int MaxQueuedMoves = 4;

    public TankActor(int actorId, PlayerSetup player, int campIndex, tank row, PhysicsEntity body, int seed)
    {
        (ActorId, Player, CampIndex, Row, Body) = (actorId, player, campIndex, row, body);
        MaxHp = Hp = (int)row.max_hp;
        Techs = TankTechs.Of(player.Techs);
        BaseSpeed = Techs.Speed(row.velocity);
        Random = new RandomGen(seed, 255);
        Seed = seed;
        body.Owner = this;
    }

    public int ActorId { get; }
    public PlayerSetup Player { get; }
    public int Camp => Player.Camp;
    public int CampIndex { get; }
    public tank Row { get; }
    public PhysicsEntity Body { get; }
    public int Seed { get; }

    /// <summary>The spread of this tank's shots, drawn in the same order as on its client.</summary>
    public RandomGen Random { get; }

    public int Hp { get; set; }
    public int MaxHp { get; set; }
    public int Mana { get; set; }
    public bool Alive { get; set; } = true;
    public double DeadTime { get; set; } = -1;
    public double RespawnAt { get; set; }

    /// <summary>When the tank last took or dealt damage; health comes back only after a quiet while.</summary>
    public double LastFight { get; set; }

    /// <summary>When health next comes back; none while the tank is not recovering.</summary>
    public double? NextRecovery { get; set; }

    public List<SkillSlot> Skills { get; } = [];
    public List<ActiveBuff> Buffs { get; } = [];
    public TankStats Stats { get; } = new();

    /// <summary>The ground-plane directions still to drive, one a slice, with their sequence numbers.</summary>
    public Queue<(Vector2 Dir, int Seq)> Moves { get; } = new();

    /// <summary>The last move sequence number applied or refused; the client's prediction waits for it.</summary>
    public int AppliedSeq { get; set; }

    /// <summary>
    /// Lets the queued moves go undriven, as a death or a teleport does, and acknowledges them all the same: the client's
    /// prediction waits for every move that it sent, and sends none once too many wait.
    /// </summary>
    public void DropMoves()
    {
        foreach (var (_, seq) in Moves)
            AppliedSeq = seq;
        Moves.Clear();
    }

    public Queue<proto.CastSkillOperation> Casts { get; } = new();

    public Vector2 Barrel { get; set; } = new(1, 0);

    /// <summary>A held ball, flag or gems slow nothing, but the modes need to know.</summary>
    public int CarriedGems { get; set; }

    public bool InGrass { get; set; }

    /// <summary>Until when casting is blocked by the last cast's freeze.</summary>
    public double SkillFreezeUntil { get; set; }

    /// <summary>Until when the last cast holds the tank still.</summary>
    public double CarFreezeUntil { get; set; }

    public Vector2 Position => Body.collider.Position;

    public double Radius => Row.radius_with_bullet;

    public Vector2 Forward => Body.Forward;

    public BuffEffects Effects => BuffEffects.Of(Buffs);

    /// <summary>The levels of the tank's techs, which its speed and skills were built with.</summary>
    public TankTechs Techs { get; }

    /// <summary>The tank's speed with its techs, before its buffs.</summary>
    public double BaseSpeed { get; }

    public double Speed => BaseSpeed * Effects.SpeedFactor;

    public SkillSlot? SkillOf(string category) => Skills.Find(skill => skill.Category == category);

    public SkillSlot? SkillById(int id) => Skills.Find(skill => skill.Id == id);

    public bool CanMove(double time) => Alive && time >= CarFreezeUntil && !Effects.Frozen;

    public bool CanCast(double time) => Alive && time >= SkillFreezeUntil && !Effects.Frozen && !Effects.Disarmed;
}
