namespace Korva.Game;

/// <summary>Tells a result frame when its button group has faded in or out; each frame's group has its own kind.</summary>
public abstract class ResultButtonsHook : Component
{
    public delegate void HookFn(Node go);

    public List<HookFn> ButtonsFadeOutEvt { get; } = [];

    public List<HookFn> ButtonsFadeInEvt { get; } = [];

    public void OnButtonsFadeOut() => Call(ButtonsFadeOutEvt);

    public void OnButtonsFadeIn() => Call(ButtonsFadeInEvt);

    private void Call(List<HookFn> handlers)
    {
        foreach (var handler in handlers.ToArray())
            handler(Node);
    }
}
