namespace Korva.Game;

/// <summary>Copies of a source material that differ in one integer property, one for each value asked for.</summary>
public sealed class IntMaterialCollection(Material source) : KeyedMaterialCollection<int>(source)
{
    public Material? Get(string property, int value) => GetOrMake(property, value);

    protected override void Write(Material copy, string property, int value) => copy.SetInt(property, value);
}
