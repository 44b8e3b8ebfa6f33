/*
 * Finds a named method on a target once, at construction, and calls it for later events. Both
 * public constructors go through the private one, which logs an error and leaves ID and the
 * binding null if the target, the name or the method is missing. Invoke does nothing for such a
 * listener, nor once the target has been collected or destroyed.
 */
using System.Reflection;

namespace Korva.Game;

/// <summary>A method of a target, bound by name and held weakly, that hears animation events.</summary>
public sealed class AnimationEventListener
{
    private readonly WeakReference<object>? weakRef;
    private readonly object? userData;
    /// <summary>
    /// Tells user data of null, which is still appended, from no user data.
    /// </summary>
    private readonly bool hasUserData;

    public AnimationEventListener(object? target, string? method) : this(target, method, null, hasUserData: false) { }

    /// <summary>The user data follows the emitter's arguments in every call.</summary>
    public AnimationEventListener(object? target, string? method, object? userData) : this(target, method, userData, hasUserData: true) { }

    private AnimationEventListener(object? target, string? method, object? userData, bool hasUserData)
    {
        if (target is null)
        {
            EngineLog.Error("target is null");
            return;
        }
        if (string.IsNullOrEmpty(method))
        {
            EngineLog.Error("method name is null");
            return;
        }
        if (NamedMethod.Find(target.GetType(), method) is not { } found)
        {
            EngineLog.Error("method info is null");
            return;
        }

        // No field is set before the three checks pass, so a listener is either fully bound or
        // inert.
        weakRef = new WeakReference<object>(target);
        Bound = found;
        this.userData = userData;
        this.hasUserData = hasUserData;
        ID = Guid.NewGuid().ToString("N");
    }

    /// <summary>Null when binding failed.</summary>
    public string? ID { get; set; }

    public MethodInfo? Method => Bound?.Info;

    private NamedMethod? Bound { get; }

    public void Invoke(object?[] args)
    {
        if (Bound is null || weakRef is null || !weakRef.TryGetTarget(out var target) || target is EngineObject { IsDestroyed: true })
            return;

        if (hasUserData)
        {
            // The caller's array stays as it is: [7] with user data "x" is passed on as a new [7,
            // "x"].
            var extended = new object?[args.Length + 1];
            args.CopyTo(extended, 0);
            extended[^1] = userData;
            args = extended;
        }
        // A static method takes no instance, yet its target must still be alive to get here.
        Bound.Invoke(Bound.Info.IsStatic ? null : target, args);
    }
}
