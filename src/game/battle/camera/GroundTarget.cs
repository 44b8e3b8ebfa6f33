namespace Korva.Game;

/// <summary>What the battle cameras read of a followed actor: its ground point, forward direction and shown height.</summary>
public static class GroundTarget
{
    /// <summary>The battle centre's ground point (x, y), which is the scene's (x, z).</summary>
    public static Vector2 Ground(EntityComp target)
    {
        var c = target.Center;
        return new Vector2(c.X, c.Y);
    }

    /// <summary>The scene position of the actor's object; zero without one.</summary>
    public static Vector3 Shown(EntityComp target) => target.Owner.Go?.Position ?? Vector3.Zero;

    public static bool IsLive(EntityComp? target) => target is { IsReady: true };

    /// <summary>
    /// A scene offset of a camera laid out for an arena whose long side runs along x, from camp 1's end toward camp 2's,
    /// turned onto ours, which run along z: x goes to z and z to −x, so every such camera turns alike.
    /// </summary>
    public static Vector3 AlongArena(Vector3 alongX) => new(-alongX.Z, alongX.Y, alongX.X);
}
