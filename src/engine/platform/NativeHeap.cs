using System.Runtime.InteropServices;

namespace Tamblo.Engine;

/// <summary>
/// The C heap that the native libraries share (the graphics driver's textures and shaders, fonts, the database): on Linux,
/// glibc's allocator, which by default gives every thread that allocates an arena of its own and keeps what is freed in
/// it for that thread.
/// </summary>
public static partial class NativeHeap
{
    private const int ArenaMaxOption = -8;

    // The driver's threads, the sockets' and the database's would otherwise each hold their own free memory.
    private const int Arenas = 2;

    private static bool missing = !OperatingSystem.IsLinux();

    /// <summary>Has the threads that allocate from now on share a few arenas; called before the window starts its threads.</summary>
    public static void ShareArenas() => Call(static () => mallopt(ArenaMaxOption, Arenas));

    /// <summary>Hands the free pages of every arena back to the system, as after a scene or a device's copies have gone.</summary>
    public static void Trim() => Call(static () => malloc_trim(0));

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

    [LibraryImport("libc")]
    private static partial int mallopt(int option, int value);

    [LibraryImport("libc")]
    private static partial int malloc_trim(nuint pad);
}
