namespace Korva;

/// <summary>Holds the action that a frame runs once its asset has loaded.</summary>
public sealed class GUIFrameLoadCallbackWrap
{
    public Action? Callback;
}
