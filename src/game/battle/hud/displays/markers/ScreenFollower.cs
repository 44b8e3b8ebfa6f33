namespace Korva.Game;

/// <summary>Keeps a screen-space frame over a point of the scene and drawn over the other frames of its layer.</summary>
public static class ScreenFollower
{
    public static void Follow(Node? root, Node? target, Vector3 offset)
    {
        if (root is null)
            return;
        if (target.IsAlive())
            PlaceAt(root, target.Position + offset);
        root.MoveToLast();
    }

    /// <summary>Puts a frame's root on the screen point of a scene point.</summary>
    public static void PlaceAt(Node root, Vector3 world)
    {
        var s = App.GameMgr.SceneMgr.Camera.WorldToScreenPoint(world);
        root.Position = new Vector3(s.X, s.Y, 0);
    }
}
