namespace Korva.Game;

/// <summary>The copies made of one source material.</summary>
public abstract class MaterialCollection(Material source)
{
    public Material SrcMaterial { get; } = source;

    public abstract void Destroy();
}
