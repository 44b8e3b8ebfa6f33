namespace Korva;

/// <summary>Names the template whose one copy is an actor's node.</summary>
public sealed class SingleGoLoaderParam(string resName) : ActorLoaderParam
{
    public string resName = resName;
}
