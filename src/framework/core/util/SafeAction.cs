using System.Runtime;
using Tamblo.Engine;

namespace Korva;

/// <summary>Wraps a callback so that it does nothing once its owner has been destroyed or collected.</summary>
public static class SafeAction
{
    public static Action Wrap(object target, Action callback)
    {
        var guard = new Guard<Action>(target, callback);
        return () => guard.Callback?.Invoke();
    }

    public static Action<T> Wrap<T>(object target, Action<T> callback)
    {
        var guard = new Guard<Action<T>>(target, callback);
        return a => guard.Callback?.Invoke(a);
    }

    public static Action<T1, T2> Wrap<T1, T2>(object target, Action<T1, T2> callback)
    {
        var guard = new Guard<Action<T1, T2>>(target, callback);
        return (a, b) => guard.Callback?.Invoke(a, b);
    }

    public static Action<T1, T2, T3> Wrap<T1, T2, T3>(object target, Action<T1, T2, T3> callback)
    {
        var guard = new Guard<Action<T1, T2, T3>>(target, callback);
        return (a, b, c) => guard.Callback?.Invoke(a, b, c);
    }

    // A callback nearly always refers to its owner, so a plain weak reference beside it would never let the owner go.
    private sealed class Guard<T>(object target, T callback) where T : Delegate
    {
        private DependentHandle handle = new(target, callback);

        ~Guard() => handle.Dispose();

        public T? Callback
        {
            get
            {
                var (owner, dependent) = handle.TargetAndDependent;
                GC.KeepAlive(this);
                return owner is null or EngineObject { IsDestroyed: true } ? null : (T?)dependent;
            }
        }
    }
}
