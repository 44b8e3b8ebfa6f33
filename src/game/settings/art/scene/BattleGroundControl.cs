namespace Korva.Game;

/// <summary>Tiles the battle ground's texture to the size of the map, turned for the local player's side.</summary>
public sealed class BattleGroundControl : Component
{
    public int Tilling { get; set; } = 1;

    public bool Enable { get; set; }

    public void SetTilling(Vector2 tiling, Vector2 direction)
    {
        if (!Enable || Tilling == 0 || Node.Part<Renderer>("")?.OwnMaterial is not { } material) return;
        var scale = tiling / Tilling;
        material.SetTextureScale("_diff", direction * scale);
    }
}
