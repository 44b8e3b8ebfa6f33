namespace Korva;

/// <summary>
/// The answer to one resource request: a weakly held target and one of its methods. No request keeps its requester
/// alive, and a requester that is gone by the time of the answer never hears of it.
/// </summary>
public abstract class LoadListener
{
    private readonly MethodBinding binding;

    protected LoadListener(object? target, string? methodName) =>
        binding = MethodBinding.ByName(target, methodName, Parameters, ParamError);

    /// <summary>Whether the method was accepted; a refused listener may still be handed to requests, and does nothing.</summary>
    public bool IsBound => binding.IsBound;

    /// <summary>The parameter list that this kind's method must have, type for type.</summary>
    protected abstract Type[] Parameters { get; }

    protected abstract string ParamError { get; }

    public void Invoke(params object?[] args) => binding.Invoke(args);
}
