namespace Korva.Game;

/// <summary>
/// How far a held skill button may ride from its place towards the aiming finger: as far as it stays whole on the
/// screen and clear of the other buttons, so that no button ever covers another or leaves the screen.
/// </summary>
public static class HeldButtonRoom
{
    /// <summary>
    /// The share of the way from <paramref name="home"/> to <paramref name="wanted"/> that a round button of
    /// <paramref name="radius"/> keeps wholly inside a screen of <paramref name="screen"/> pixels.
    /// </summary>
    public static float OnScreen(Vector2 home, Vector2 wanted, float radius, Vector2 screen)
    {
        var way = wanted - home;
        return MathF.Min(AlongAxis(home.X, way.X, radius, screen.X), AlongAxis(home.Y, way.Y, radius, screen.Y));
    }

    /// <summary>
    /// The share of the way from <paramref name="home"/> to <paramref name="wanted"/> that a round button of
    /// <paramref name="radius"/> goes before it touches another of <paramref name="otherRadius"/> at
    /// <paramref name="other"/>. Buttons laid out over each other already keep the whole way, so that a layout mistake
    /// never holds a button fast.
    /// </summary>
    public static float ClearOf(Vector2 home, Vector2 wanted, float radius, Vector2 other, float otherRadius)
    {
        var way = wanted - home;
        var apart = home - other;
        var touch = radius + otherRadius;
        var a = way.LengthSquared();
        var c = apart.LengthSquared() - touch * touch;
        if (a <= 0 || c < 0)
            return 1;
        var b = 2 * Vector2.Dot(apart, way);
        var discriminant = b * b - 4 * a * c;
        if (discriminant < 0)
            return 1;
        // The first of the two meetings, when the button enters the other's circle.
        var enter = (-b - MathF.Sqrt(discriminant)) / (2 * a);
        return enter is >= 0 and < 1 ? enter : 1;
    }

    private static float AlongAxis(float home, float way, float radius, float size)
    {
        var limit = way switch
        {
            > 0 => (size - radius - home) / way,
            < 0 => (radius - home) / way,
            _ => 1,
        };
        return Math.Clamp(limit, 0, 1);
    }
}
