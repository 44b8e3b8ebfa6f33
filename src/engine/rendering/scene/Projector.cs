namespace Tamblo.Engine;

/// <summary>Throws a decal or a shadow along its node's forward axis onto the opaque things in its volume.</summary>
public sealed class Projector : Lens
{
    internal static readonly List<Projector> Active = [];

    /// <summary>Of <see cref="Shaders.Decal"/> or <see cref="Shaders.ProjectedShadow"/>. Clones share it.</summary>
    public Material? Material { get; set; }

    /// <summary>One bit for each layer that is left alone.</summary>
    public int IgnoredLayers { get; set; }

    public override float Aspect { get; set; } = 1;

    internal bool Projects => Material is { IsDestroyed: false } && Far > Near;

    internal bool IsShadow => Material?.Shader == Shaders.ProjectedShadow;

    protected override void OnEnable() => Active.Add(this);

    protected override void OnDisable() => Active.Remove(this);
}
