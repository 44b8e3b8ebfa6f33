namespace Korva;

/// <summary>A loader that loads nothing.</summary>
public sealed class NullActorLoader : ActorLoader
{
    public override string ID => "NullActorLoader";
}
