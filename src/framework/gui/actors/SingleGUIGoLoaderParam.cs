/*
 * Carries the asset name, which SingleGUIGoLoader.Load rejects when null or empty.
 */
namespace Korva;

public sealed class SingleGUIGoLoaderParam : GUIActorLoaderParam
{
    public string resName = "";
}
