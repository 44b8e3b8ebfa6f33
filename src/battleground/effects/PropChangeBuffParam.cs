namespace Korva.Game;

/// <summary>The change that a buff makes to an attribute; a percent value is a fraction, so 0.2 adds a fifth.</summary>
public sealed class PropChangeBuffParam : BuffParam
{
    public string? attType;
    public float value;
    public string? valueType;
}
