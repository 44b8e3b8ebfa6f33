namespace Korva;

/// <summary>Owns the rendering work that belongs to no single actor.</summary>
public abstract class RenderMgr : ScenePart;

/// <summary>The render manager while there is no other.</summary>
public sealed class NullRenderMgr : RenderMgr;
