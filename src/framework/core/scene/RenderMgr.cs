namespace Korva;

/// <summary>Owns the rendering work that belongs to no single actor.</summary>
public abstract class RenderMgr : ScenePart;
