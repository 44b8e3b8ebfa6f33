namespace Korva.Game;

/// <summary>
/// An overhead widget whose pop-ups the overlay lays out together with every other widget's, so that no number or buff's
/// name covers another actor's label and each stays by its own actor.
/// </summary>
public interface IOverheadPopUps
{
    /// <summary>Where the widget stands, in screen pixels from the bottom left.</summary>
    Vector3 ScreenPoint { get; }

    BattlePopInfoTxtItem PopItem { get; }

    PopUpPoints PopUpPoints { get; }

    /// <summary>Where the actor itself lies on the screen, from the bottom left, at the last update.</summary>
    Rect BodyScreenRect { get; }

    /// <summary>The actor's scene object, which the arrow that points out a tank may follow.</summary>
    Node? Body { get; }

    /// <summary>Where a mark over the actor stands on the screen while it shows, as the emoji that a tank sent.</summary>
    Rect? MarkScreenRect => null;
}
