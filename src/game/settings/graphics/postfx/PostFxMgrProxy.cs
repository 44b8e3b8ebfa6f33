namespace Korva.Game.Art;

/// <summary>Carries the template of the scene's effect chain.</summary>
public sealed class PostFxMgrProxy : Component
{
    public Template? PostFxInstance { get; set; }
}
