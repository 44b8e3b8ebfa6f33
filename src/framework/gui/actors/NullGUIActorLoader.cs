namespace Korva;

/// <summary>A loader that loads nothing.</summary>
public sealed class NullGUIActorLoader : GUIActorLoader
{
    public override string ID => "NullGUIActorLoader";
}
