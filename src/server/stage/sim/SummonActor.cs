using Korva.Game;
using Korva.Game.Battleground;

namespace Korva.Server.Stage;

/// <summary>A gun turret that a tank threw down: it fires at the nearest enemy in range until destroyed or dismissed.</summary>
public sealed class SummonActor : IHittable
{
    /// <summary>Seconds that a turret stands before it is dismissed.</summary>
    public const double Lifetime = 15;

    public SummonActor(int actorId, TankActor owner, SkillSlot skill, PhysicsEntity body, int maxHp, double readyAt)
    {
        (ActorId, Owner, Skill, Body, MaxHp, Hp) = (actorId, owner, skill, body, maxHp, maxHp);
        // It unfolds before its first shot, by which time every client has heard that it is there.
        (NextFire, Until) = (readyAt + FireCooldown, readyAt + Lifetime);
        body.Owner = this;
    }

    public int ActorId { get; }
    public TankActor Owner { get; }
    public SkillSlot Skill { get; }
    public PhysicsEntity Body { get; }
    public int Camp => Owner.Camp;
    public int MaxHp { get; }
    public int Hp { get; set; }
    public bool Alive => Hp > 0;

    /// <summary>Whether it has left the match, destroyed, expired or gone with its owner; it keeps its hit points.</summary>
    public bool Gone { get; set; }

    /// <summary>Whether it still stands in the match.</summary>
    public bool Standing => Alive && !Gone;
    public Vector2 Position => Body.collider.Position;
    public double Radius => Skill.Param is machine_gun_summon gun && gun.gun_radius > 0 ? gun.gun_radius : 0.6;
    public double NextFire { get; set; }

    /// <summary>Seconds between its bursts.</summary>
    public double FireCooldown => Skill.Param is machine_gun_summon { fire_cd: > 0 } gun ? gun.fire_cd : 0.5;
    public double Until { get; }

    /// <summary>Where its barrel points, in the ground plane: the way it was thrown until it first fires.</summary>
    public Vector2 Aim { get; set; } = new(0, 1);

    /// <summary>Whether the warning that it is about to go has been sent.</summary>
    public bool Warned { get; set; }
}
