namespace Korva.Game;

/// <summary>Keeps a reused effect from drawing a streak from where it was last.</summary>
public static class TrailRenderHelper
{
    public static void ClearTrailRender(Node go)
    {
        using var trails = Scratch<Trail>.Rent();
        go.CollectBelow(trails.Items);
        foreach (var trail in trails.Items) trail.Clear();
    }
}
