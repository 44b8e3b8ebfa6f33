using System.Runtime.InteropServices;

namespace Tamblo.Tests.Engine;

public sealed class NativeHeapTests
{
    [Fact]
    public void A_large_block_is_mapped_apart_even_after_a_larger_one_has_gone_so_that_its_pages_leave_with_it()
    {
        if (!OperatingSystem.IsLinux())
            return;
        NativeHeap.Prepare();
        const int Backdrop = 1920 * 1080 * 4, Picture = 608 * 864 * 4;

        // Once a block of a loading screen's backdrop has been freed, glibc by itself cuts blocks up to that size from the heap.
        Marshal.FreeHGlobal(Marshal.AllocHGlobal(Backdrop));
        long before = NativeHeap.Usage().MappedApart;
        nint picture = Marshal.AllocHGlobal(Picture);
        long mapped = NativeHeap.Usage().MappedApart - before;
        Marshal.FreeHGlobal(picture);

        Assert.InRange(mapped, Picture, Picture + (1 << 20));
    }
}
