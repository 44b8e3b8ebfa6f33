namespace Tamblo.Tests;

/// <summary>
/// The one pause that tests take. A test never waits for a length of time; a loop that steps frames in real time until
/// its condition holds gives the other threads the rest of each frame here.
/// </summary>
public static class RealTime
{
    public static void NextFrame(int milliseconds)
    {
#pragma warning disable RS0030 // The pacing of condition loops is the one use.
        Thread.Sleep(milliseconds);
#pragma warning restore RS0030
    }
}
