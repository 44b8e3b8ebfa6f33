namespace Tamblo.Engine;

/// <summary>The clock of the frame, in seconds. It moves only when the host steps the engine.</summary>
public static class Time
{
    public const float FixedDelta = 0.02f;

    /// <summary>Game time skips no more than this in one frame, however long the frame took.</summary>
    public const float MaxDelta = 1f / 3;

    /// <summary>The number of the frame being run; 0 before the first.</summary>
    public static int Frame { get; private set; }

    /// <summary>How fast game time runs; 0 stops it.</summary>
    public static float Scale { get; set; } = 1;

    public static float Delta { get; private set; }

    public static float UnscaledDelta { get; private set; }

    public static float Now => (float)Precise;

    public static float UnscaledNow => (float)PreciseUnscaled;

    public static double Precise { get; private set; }

    public static double PreciseUnscaled { get; private set; }

    /// <summary>The frames per second that the game asks of the host; 0 or less leaves it to the display.</summary>
    public static int TargetFrameRate { get; set; }

    /// <summary>Whether the host goes on stepping frames while the game is in the background.</summary>
    public static bool RunInBackground { get; set; } = true;

    /// <summary>Whether something in this frame asked that the next one begin as soon as this one ends (<see cref="Hurry"/>).</summary>
    public static bool Hurried { get; private set; }

    /// <summary>
    /// Asks the host to begin the next frame as soon as this one ends rather than at the target frame rate, for work that
    /// takes a step a frame while nobody waits on the screen, such as loading behind a loading screen. It holds for
    /// this frame alone, so it is asked for again in each frame that still has such work.
    /// </summary>
    public static void Hurry() => Hurried = true;

    /// <summary>Compares times that were summed from rounded steps, so that ten tenths make a second.</summary>
    public static bool HasReached(double time, double due) => time >= due - 1e-5;

    internal static void Advance(float seconds)
    {
        Frame++;
        Hurried = false;
        UnscaledDelta = seconds;
        Delta = Math.Min(seconds, MaxDelta) * Scale;
        PreciseUnscaled += UnscaledDelta;
        Precise += Delta;
    }

    internal static void Reset() =>
        (Frame, Scale, Delta, UnscaledDelta, Precise, PreciseUnscaled, TargetFrameRate, RunInBackground, Hurried) = (0, 1, 0, 0, 0, 0, 0, true, false);
}
