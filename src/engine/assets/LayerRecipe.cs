namespace Tamblo.Engine;

/// <summary>A layer by its name, since its number is only given out while the game runs.</summary>
public sealed record LayerRecipe(string Name) : IAssetRecipe
{
    public object Build() => Layers.Named(Name);
}
