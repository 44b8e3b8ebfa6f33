namespace Tamblo.Engine;

/// <summary>Packed in place of an object that fields alone cannot describe; what it builds is what the game gets.</summary>
public interface IAssetRecipe
{
    object Build();
}
