using Korva.Game;
using Korva.Game.Battleground;

namespace Korva.Server.Stage;

/// <summary>A boss of the survival mode: a computer tank of camp 2 with a level, that drives for the defenders' base.</summary>
public sealed class BossActor : IHittable
{
    public BossActor(int actorId, int tankSeq, int level, tank row, PhysicsEntity body, int maxHp)
    {
        (ActorId, TankSeq, Level, Row, Body, MaxHp, Hp) = (actorId, tankSeq, level, row, body, maxHp, maxHp);
        body.Owner = this;
    }

    public int ActorId { get; }

    /// <summary>Which kind of boss, as the match login lists them.</summary>
    public int TankSeq { get; }

    public int Level { get; }
    public tank Row { get; }
    public PhysicsEntity Body { get; }
    public int Camp => 2;
    public int MaxHp { get; }
    public int Hp { get; set; }
    public bool Alive => Hp > 0;
    public Vector2 Position => Body.collider.Position;
    public double Radius => Row.radius_with_bullet;
    public double NextFire { get; set; }

    /// <summary>When the special weapon is ready again.</summary>
    public double NextSpecial { get; set; }

    /// <summary>The boss's skill ids follow from its sequence number: 1 main, 2 special, 3 ability.</summary>
    public int SkillId(int kind) => TankSeq * 10 + kind;
}
