namespace Korva.Game;

/// <summary>Base of the records of <see cref="skill_level_up.buff_params"/>.</summary>
public class BuffParam;

/// <summary>The change that a buff makes to an attribute; a percent value is a fraction, so 0.2 adds a fifth.</summary>
public sealed class PropChangeBuffParam : BuffParam
{
    public string? attType;
    public float value;
    public string? valueType;
}

/// <summary>One buff of a skill level, with its parameters parsed.</summary>
public sealed class BuffCache
{
    public string? BuffType;
    public BuffParam? BuffParam;
}
