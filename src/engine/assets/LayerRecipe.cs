namespace Tamblo.Engine;

/// <summary>A layer by its name, since its number is only given out while the game runs.</summary>
public sealed record LayerRecipe(string Name) : IAssetRecipe
{
    public object Build() => Layers.Named(Name);
}

/// <summary>A mask of the named layers, or of all others.</summary>
public sealed record LayerMaskRecipe(string[] Names, bool Inverted) : IAssetRecipe
{
    public object Build() => Inverted ? ~Layers.Mask(Names) : Layers.Mask(Names);
}
