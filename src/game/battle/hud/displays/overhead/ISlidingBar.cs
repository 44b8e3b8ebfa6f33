namespace Korva.Game;

/// <summary>A widget whose bar stands over its actor and moves only to keep clear of a mark or of the top of the screen.</summary>
public interface ISlidingBar : IOverheadPopUps
{
    /// <summary>Where the bar stands on the screen, which the tanks' widgets keep clear of; none while it is hidden.</summary>
    Rect? BarScreenRect { get; }

    /// <summary>Moves the widget on the screen by so many pixels, right and up, until its next update.</summary>
    void Slide(Vector2 pixels);

    /// <summary>Puts the bar off the screen until its next update, where it has no place by its actor.</summary>
    void HideBar();
}
