/*
 * Finds the named child when the model loads and keeps its material and first shader. StartOutline
 * then swaps in the outline shader, and EndOutline puts the first one back. Without a child, mesh
 * or material, both do nothing.
 */
namespace Korva.Game;

/// <summary>Outlines one child mesh of an actor by giving its material the outline shader while a reason lasts.</summary>
public sealed class OutlineEffect(string outlineName) : ActorComp
{
    private const float Width = 0.001f;

    private readonly Shader? outlineShader = Shader.Find("Korva/StandardOutline");
    private Node? outlineGo;
    private Material? outlineMat;
    private Shader? sourceShader;
    private bool isInOutline;
    private OutlineLevel level;

    public override string ID => "OutlineEffect";

    public MeshRenderer? OutlineMesh { get; private set; }

    public override void OnResLoaded(ActorLoader loader, Node go, int errno)
    {
        if (!go.IsAlive()) return;
        outlineGo = go.TryFind(outlineName);
        OutlineMesh = outlineGo?.Get<MeshRenderer>();
        outlineMat = OutlineMesh?.OwnMaterial;
        sourceShader = outlineMat?.Shader;
    }

    public void StartOutline(OutlineLevel reason, Color color)
    {
        // The first reason holds until it ends: during OCCLUSION (1), a start with SKILL_AFFECTED
        // (2) changes neither level nor colour.
        if (outlineMat is null || outlineShader is null || isInOutline || reason < level) return;
        level = reason;
        outlineMat.Shader = outlineShader;
        outlineMat.SetColor("_OutlineColor", color);
        outlineMat.SetFloat("_Outline", Width);
        isInOutline = true;
    }

    public void EndOutline(OutlineLevel reason)
    {
        // Just the reason that started the outline can end it.
        if (outlineMat is null || !isInOutline || reason != level) return;
        level = OutlineLevel.NONE;
        // Read in OnResLoaded right after outlineMat, before any swap by StartOutline on that
        // material.
        outlineMat.Shader = sourceShader!;
        isInOutline = false;
    }
}
