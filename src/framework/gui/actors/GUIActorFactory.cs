/*
 * Creates an actor, gives it a loader and starts loading its prefab at once, before the actor has
 * been added to the manager.
 */
namespace Korva;

/// <summary>Builds UI effects from an asset name; the caller adds them to the actor manager.</summary>
public static class GUIActorFactory
{
    public static GUIActor CreateUIGfx(string assetName, UiRect? target) => Load(new GUIActor(target), assetName);

    public static GUIAutoDestroyActor CreateAutoDestroyUIGfx(string assetName, UiRect? target) =>
        Load(new GUIAutoDestroyActor(target), assetName);

    private static T Load<T>(T actor, string assetName) where T : GUIActor
    {
        actor.Name = actor.ID;
        actor.Type = GUIActorTypeDef.UI_GFX;
        var loader = new SingleGUIGoLoader();
        // Set before Load, since the assignment wires the callback that hands the loaded node to
        // the actor.
        actor.Loader = loader;
        var name = assetName.EndsWith(".prefab", StringComparison.Ordinal) ? assetName : assetName + ".prefab";
        loader.Load(new SingleGUIGoLoaderParam { resName = name });
        return actor;
    }
}
