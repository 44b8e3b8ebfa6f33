namespace Korva;

/// <summary>The base of the parameters of GUI actor loaders.</summary>
public class GUIActorLoaderParam
{
}
