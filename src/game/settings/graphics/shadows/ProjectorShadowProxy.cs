namespace Korva.Game;

/// <summary>Carries the shader with which the light camera draws the shadow casters.</summary>
public sealed class ProjectorShadowProxy : Component
{
    public Shader ShadowReplacedShader { get; set; } = Shaders.Silhouette;
}
