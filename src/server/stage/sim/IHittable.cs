namespace Korva.Server.Stage;

/// <summary>Anything that weapons can damage: tanks, bosses, summons and the destructible parts of the map.</summary>
public interface IHittable
{
    int ActorId { get; }

    /// <summary>0 for what belongs to no camp, such as crates.</summary>
    int Camp { get; }

    bool Alive { get; }

    Korva.Game.Battleground.Vector2 Position { get; }

    /// <summary>How far from <see cref="Position"/> a blast still reaches it.</summary>
    double Radius { get; }
}
