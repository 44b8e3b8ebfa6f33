namespace Korva;

/// <summary>
/// A script value held by the host: a function or a table, kept alive in the VM's registry until it is disposed. A
/// reference that is only collected is released by the VM later, on the main thread.
/// </summary>
public class LuaRef : IDisposable
{
    internal LuaRef(LuaVM vm, int reference) => (VM, Reference) = (vm, reference);

    ~LuaRef() => VM.ReleaseLater(Reference);

    public LuaVM VM { get; }

    internal int Reference { get; private set; }

    public bool IsAlive => Reference != 0 && !VM.IsDisposed;

    public void Dispose()
    {
        VM.Release(Reference);
        Reference = 0;
        GC.SuppressFinalize(this);
    }
}
