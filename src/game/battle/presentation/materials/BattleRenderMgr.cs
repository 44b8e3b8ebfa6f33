namespace Korva.Game;

/// <summary>The battle's rendering work: for now the materials that its objects share.</summary>
public sealed class BattleRenderMgr
{
    public BattleMaterialCollectionMgr MaterialMgr { get; set; } = new();

    public bool IsReady => MaterialMgr.IsReady;

    public void Update() => MaterialMgr.Update();

    public void Destroy() { }
}
