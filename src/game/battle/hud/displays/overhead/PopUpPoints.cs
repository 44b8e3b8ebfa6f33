namespace Korva.Game;

/// <summary>
/// The points of a widget where its buffs' names and its damage numbers start, which the overlay shifts from where the
/// widget lays them out so that they stand clear of the other labels, or puts out while there is no such place.
/// </summary>
public sealed class PopUpPoints
{
    private readonly Node? damage;
    private readonly Vector3 damageHome;
    private readonly Node? buff;
    private readonly Vector3 buffHome;

    /// <summary>The two points of a widget, as its pop-up texts found them; a missing one, which they logged, is never shifted.</summary>
    public PopUpPoints(Node? damage, Node? buff)
    {
        (this.damage, this.buff) = (damage, buff);
        damageHome = damage is null ? Vector3.Zero : damage.LocalPosition;
        buffHome = buff is null ? Vector3.Zero : buff.LocalPosition;
    }

    /// <summary>Where the damage numbers start as laid out, in the widget's units above its point.</summary>
    public float DamageHeight => damageHome.Y;

    /// <summary>Where the buffs' names start as laid out, in the widget's units above its point.</summary>
    public float BuffHeight => buffHome.Y;

    /// <summary>How far, in the widget's units, the damage numbers start from where they are laid out.</summary>
    public Vector2 DamageShift
    {
        get => Shift(damage, damageHome);
        set => Shift(damage, damageHome, value);
    }

    /// <summary>How far, in the widget's units, the buffs' names start from where they are laid out.</summary>
    public Vector2 BuffShift
    {
        get => Shift(buff, buffHome);
        set => Shift(buff, buffHome, value);
    }

    /// <summary>
    /// Whether the damage numbers show: where they find no place that reads as their own actor's, the point is put out,
    /// and the numbers leave the screen with it while they go on playing.
    /// </summary>
    public bool DamageShown
    {
        get => damage is null || damage.Active;
        set => OverheadView.SetActive(damage, value);
    }

    /// <summary>Whether the buffs' names show, as <see cref="DamageShown"/> tells the numbers.</summary>
    public bool BuffShown
    {
        get => buff is null || buff.Active;
        set => OverheadView.SetActive(buff, value);
    }

    private static Vector2 Shift(Node? point, Vector3 home) => point is null ? Vector2.Zero : new(point.LocalPosition.X - home.X, point.LocalPosition.Y - home.Y);

    // Set only when it changes, so that a steady frame moves nothing.
    private static void Shift(Node? point, Vector3 home, Vector2 shift)
    {
        var at = home + new Vector3(shift, 0);
        if (point is not null && point.LocalPosition != at)
            point.LocalPosition = at;
    }
}
