namespace Korva;

public sealed partial class GUIFrame
{
    /// <summary>The eight states of a frame. It is displayed while TransitionIn, Ready or TransitionOut.</summary>
    public enum FrameState
    {
        UnInitialized = 0,
        Loading = 1,
        Loaded = 2,
        TransitionIn = 3,
        Ready = 4,
        TransitionOut = 5,
        Hide = 6,
        Closed = 7,
    }
}
