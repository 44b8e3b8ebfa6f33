namespace Korva.Game;

/// <summary>Turns a tank's upper part to a heading, once a frame and only when the heading changed.</summary>
public sealed class BattleBarrelControl(BarrelControlConfig config)
{
    private const float DegreesPerRadian = 57.29578f;

    private bool changed;

    /// <summary>Degrees about the up axis, 0 facing +Z and rising toward +X.</summary>
    public float CurrentBarrelDegY { get; set; }

    /// <summary>Cleared by the owner to freeze the barrel; changes wait until it is set again.</summary>
    public bool Enable { get; set; } = true;

    public void ChangeBarrel(float degrees)
    {
        if (degrees == CurrentBarrelDegY) return;
        CurrentBarrelDegY = degrees;
        changed = true;
    }

    public void ChangeBarrel(Vector3 forward) => ChangeBarrel(MathF.Atan2(forward.X, forward.Z) * DegreesPerRadian);

    /// <summary>The server's ground direction, with y along the world's forward axis.</summary>
    public void ChangeBarrelByServer(Vector2 direction) => ChangeBarrel(MathF.Atan2(direction.X, direction.Y) * DegreesPerRadian);

    public void Update()
    {
        if (!Enable || !changed) return;
        changed = false;
        if (config.RotTarget is not { } node) return;

        if (config.LocalSpace) node.LocalEuler = node.LocalEuler with { Y = CurrentBarrelDegY };
        else node.Euler = node.Euler with { Y = CurrentBarrelDegY };
    }

    public void Recycle() => (CurrentBarrelDegY, changed, Enable) = (0, false, true);
}
