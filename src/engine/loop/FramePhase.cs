namespace Tamblo.Engine;

/// <summary>The places in a frame where a system can plug in, in the order in which they run.</summary>
public enum FramePhase
{
    /// <summary>The frame's input is known and no component has updated yet: pointer and key events of the UI.</summary>
    Input,

    /// <summary>After the updates and the job pass, before the late updates.</summary>
    Animation,

    /// <summary>After the late updates, and after what was to be destroyed has gone.</summary>
    Layout,

    Particles,

    Audio,

    /// <summary>The immediate-mode GUI.</summary>
    Gui,

    /// <summary>The last phase before the end-of-frame jobs.</summary>
    Draw,
}
