namespace Korva.Game;

/// <summary>The augmented-reality session, which no desktop offers.</summary>
public sealed class ARKitMgr(GlobalRenderMgr owner) : RenderSubMgr(owner)
{
    public bool IsSupported => false;

    public void StartAR(Node? root, Node? tankHolder) { }

    public void StopAR() { }
}
