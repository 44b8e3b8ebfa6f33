namespace Korva.Game;

/// <summary>Shows the costlier parts of an effect only at the shader levels that afford them.</summary>
public sealed class FxLOD : Component
{
    public List<Node> Cull200s { get; set; } = [];
    public List<Node> Cull400s { get; set; } = [];
    public List<Node> Cull600s { get; set; } = [];

    protected override void OnEnable()
    {
        var level = Quality.ShaderLevel;
        Show(Cull200s, level > 200);
        Show(Cull400s, level > 400);
        Show(Cull600s, level > 600);
    }

    private static void Show(List<Node> nodes, bool shown)
    {
        foreach (var node in nodes)
        {
            if (node.IsAlive()) node.Active = shown;
        }
    }
}
