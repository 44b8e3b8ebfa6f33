namespace Korva.Game;

/// <summary>Comes with a fan mesh: how many sectors its rim has.</summary>
public sealed class KorvaSectorMeshData : Component
{
    public int sectors { get; set; } = 10;
    public float radius { get; set; } = 0.5f;
    public float angle { get; set; } = 180;
}
