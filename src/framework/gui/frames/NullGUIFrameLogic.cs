namespace Korva;

/// <summary>A logic for frames that need none of their own.</summary>
public sealed class NullGUIFrameLogic : GUIFrameLogic
{
}
