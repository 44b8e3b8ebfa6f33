namespace Korva.Game;

/// <summary>One buff of a skill level, with its parameters parsed.</summary>
public sealed class BuffCache
{
    public string? BuffType;
    public BuffParam? BuffParam;
}
