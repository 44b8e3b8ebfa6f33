namespace Tamblo.Engine;

/// <summary>
/// Calls a method of a component, by name, each time a button is clicked: how a template wires its buttons to the logic
/// of its screen. The method takes nothing, or the argument as a text.
/// </summary>
public sealed class ClickBinding : Component
{
    private Action? listener;

    /// <summary>The button on this node when not set.</summary>
    public Button? Button { get; set; }

    public Component? Target { get; set; }

    public string Method { get; set; } = "";

    public string? Argument { get; set; }

    /// <summary>Why a click would call nothing, or null when it would call the method.</summary>
    public string? FindProblem() => Target is null ? "a click binding needs a target"
        : (Button ?? Node.Get<Button>()) is null ? $"{Node.Name} has no button to bind"
        : Find(Target) is null ? $"{Target.GetType().Name} has no method {Method}({(Argument is null ? "" : "string")}) for the click to call"
        : null;

    protected override void OnEnable() => (Button ?? Node.Get<Button>())?.Clicked.Add(listener ??= Call);

    protected override void OnDisable()
    {
        if (listener is not null)
            (Button ?? Node.Get<Button>())?.Clicked.Remove(listener);
    }

    private NamedMethod? Find(Component target) =>
        Argument is null ? NamedMethod.Find(target.GetType(), Method, []) : NamedMethod.Find(target.GetType(), Method, [typeof(string)]);

    private void Call()
    {
        if (Target is not { IsDestroyed: false } target || Find(target) is not { } method)
        {
            EngineLog.Error($"{Node.Path}: {FindProblem() ?? "the target of the click is gone"}.");
            return;
        }
        if (Argument is null)
            method.Invoke(target);
        else
            method.Invoke(target, Argument);
    }
}
