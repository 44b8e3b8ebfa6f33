namespace Korva;

/// <summary>The render manager while there is no other.</summary>
public sealed class NullRenderMgr : RenderMgr;
