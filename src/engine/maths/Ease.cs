namespace Tamblo.Engine;

/// <summary>The pace of a change from one value to another. Game data stores the first six by number.</summary>
public enum Ease
{
    Linear,

    /// <summary>Starts slowly.</summary>
    In,

    /// <summary>Ends slowly.</summary>
    Out,

    InOut,

    /// <summary>Comes in like a dropped ball, bouncing on the end value.</summary>
    BounceIn,

    /// <summary>Bounces on the start value before it leaves.</summary>
    BounceOut,

    /// <summary>Shoots a little past the end and settles back.</summary>
    Back,

    /// <summary>Holds the start value until the very end.</summary>
    Step,
}
