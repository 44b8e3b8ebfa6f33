namespace Korva.Game;

/// <summary>Tells the owner of a pop-up text that its clip has ended.</summary>
public sealed class PopInfoAnimatorHook : Component
{
    /// <summary>Set anew by the owner for each entry it shows; kept after the call.</summary>
    public Action? OnAnimEndFn { get; set; }

    public void OnAnimEnd() => OnAnimEndFn?.Invoke();
}
