namespace Korva.Game;

/// <summary>
/// The shape of a bridge to a native plug-in: a persistent component, made on first use, that opens the plug-in by its
/// class name, hands it the listener, and delivers the listener's queue once a frame until it is destroyed.
/// </summary>
public abstract class NativeBridge<TPlugin, TListener> : Component
    where TPlugin : class
    where TListener : INativeListener, new()
{
    protected TPlugin? _plugin;
    private bool running;

    public TListener Listener { get; } = new();

    protected abstract string ClassName { get; }

    /// <summary>The bridge kept in <paramref name="inst"/>, made again when there is none or it was destroyed.</summary>
    protected static TBridge Get<TBridge>(ref TBridge? inst) where TBridge : NativeBridge<TPlugin, TListener>, new()
    {
        if (inst is null || inst.IsDestroyed)
            inst = new Node(typeof(TBridge).Name) { Persistent = true }.Add<TBridge>();
        return inst;
    }

    /// <summary>Hands the plug-in the listener and what else it needs before it is used.</summary>
    protected abstract void Attach(TPlugin plugin);

    protected override void OnCreate()
    {
        _plugin = NativeClasses.GetInstance<TPlugin>(ClassName);
        Attach(_plugin);
        running = true;
    }

    protected override void OnUpdate()
    {
        if (running)
            Listener.Update();
    }

    protected override void OnDestroy()
    {
        running = false;
        Listener.Clear();
    }
}
