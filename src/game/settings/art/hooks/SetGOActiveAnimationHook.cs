namespace Korva.Game;

/// <summary>Lets a clip show and hide objects below its own by their slash-separated paths.</summary>
public sealed class SetGOActiveAnimationHook : Component
{
    public void ActiveGoByPath(string path) => SetGoActive(Node.TryFind(path), true);

    public void DeactiveGoByPath(string path) => SetGoActive(Node.TryFind(path), false);

    public static void SetGoActive(Node? node, bool active)
    {
        if (node.IsAlive() && node.Active != active) node.Active = active;
    }
}
