namespace Korva.Game;

/// <summary>Zooms the replay camera in or back out.</summary>
public sealed class ReplayCamChangeNearFocusEvent(bool nearFocus) : GeneralEvent(NAME)
{
    public const string NAME = nameof(ReplayCamChangeNearFocusEvent);

    /// <summary>Zoom in, or back out.</summary>
    public bool nearFocus = nearFocus;
}
