namespace Korva.Game.Art;

/// <summary>Carries the template of the blur behind modal screens.</summary>
public sealed class UIPostFxMgrProxy : Component
{
    public Template? UIPostFxInstance { get; set; }
}
