using System.Runtime.InteropServices;

namespace Tamblo.Engine;

/// <summary>
/// The C heap that the native libraries share (the graphics driver's textures and shaders, fonts, the database): on Linux,
/// glibc's allocator, which by default gives every thread that allocates an arena of its own and keeps what is freed in
/// it for that thread.
/// </summary>
public static partial class NativeHeap
{
    private const int ArenaMaxOption = -8, MapThresholdOption = -3, TrimThresholdOption = -1;

    // The driver's threads, the sockets' and the database's would otherwise each hold their own free memory.
    private const int Arenas = 2;

    // glibc's own first threshold, kept: left to itself, it rises to the largest mapped block freed so far, so that once a
    // loading screen's backdrop has gone, every picture, buffer and render target of up to its size is cut from the heap,
    // where what is freed among the blocks that stay keeps its pages.
    private const int MappedFrom = 128 << 10;

    // Fixing that threshold fixes the free top that the heap gives back by itself as well, whose default of 128 kB had it
    // give back and fault in again the pages of what a frame allocates and frees, some hundred a frame; the device still
    // trims the whole heap once its copies have gone.
    private const int TrimmedFrom = 8 << 20;

    private static bool missing = !OperatingSystem.IsLinux();

    /// <summary>
    /// Has the threads that allocate from now on share a few arenas, every block of 128 kB or more mapped apart, so that its
    /// pages go back to the system as it is freed, and up to 8 MB free at the heap's top kept for the next frame. Called
    /// first in a program's Main: the C library settles its limit on arenas once, when a thread wants a new one after
    /// the eighth, and by the time the window opens the runtime's, the sockets' and the database's threads have long
    /// passed that, so that a later call left some sixty arenas in place of a few.
    /// </summary>
    public static void Prepare() => Call(static () => mallopt(ArenaMaxOption, Arenas) & mallopt(MapThresholdOption, MappedFrom)
        & mallopt(TrimThresholdOption, TrimmedFrom));

    /// <summary>Hands the free pages of every arena back to the system, as after a scene or a device's copies have gone.</summary>
    public static void Trim() => Call(static () => malloc_trim(0));

    /// <summary>
    /// The bytes that the heap's arenas hand out, those that lie free in them, and those of blocks mapped apart; zero
    /// where the C library cannot say.
    /// </summary>
    public static (long InUse, long Free, long MappedApart) Usage()
    {
        MallocInfo info = default;
        Call(() =>
        {
            info = mallinfo2();
            return 0;
        });
        return ((long)info.InUse, (long)info.Free, (long)info.Mapped);
    }

    // Another C library than glibc has neither call, and its heap needs neither.
    private static void Call(Func<int> call)
    {
        if (missing)
            return;
        try
        {
            call();
        }
        catch (EntryPointNotFoundException)
        {
            missing = true;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct MallocInfo
    {
        public nuint Arena, OrdinaryBlocks, SmallBlocks, MappedBlocks, Mapped, MostUsed, FreeSmall, InUse, Free, KeepCost;
    }

    [LibraryImport("libc")]
    private static partial int mallopt(int option, int value);

    [LibraryImport("libc")]
    private static partial MallocInfo mallinfo2();

    [LibraryImport("libc")]
    private static partial int malloc_trim(nuint pad);
}
