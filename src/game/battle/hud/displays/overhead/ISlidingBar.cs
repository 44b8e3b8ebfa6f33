namespace Korva.Game;

/// <summary>A widget whose bar stands over its actor and slides along the screen only to keep clear of a mark.</summary>
public interface ISlidingBar : IOverheadPopUps
{
    /// <summary>Where the bar stands on the screen, which the tanks' widgets keep clear of; none while it is hidden.</summary>
    Rect? BarScreenRect { get; }

    /// <summary>Moves the widget along the screen by so many pixels, to the right, until its next update.</summary>
    void Slide(float pixels);
}
