namespace korva.game.data;

/// <summary>The parameter of an "effect_property" tech: an addition to a float field of one skill's effect record.</summary>
public sealed class TechEffectPropParam
{
    public string? skill;
    public string? property;
    public float value;

    /// <summary>The change is made only when this is 1.</summary>
    public float chance;
}
