namespace Tamblo.Engine;

/// <summary>A control that does something when it is clicked, or submitted while selected.</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    /// <summary>Called on every click of an interactable button.</summary>
    public UiEvent Clicked { get; } = new();

    /// <summary>Clicks the button from code, as a player would.</summary>
    public void Click()
    {
        if (IsInteractable) Clicked.Invoke();
    }

    public virtual void OnPointerClick(PointerEvent pointer) => Click();

    public virtual void OnSubmit() => Click();
}
