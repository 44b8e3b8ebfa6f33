namespace Korva.Game;

/// <summary>The values of <see cref="buff_states.category"/>.</summary>
public static class BuffCatDef
{
    public const string BUFF = "buff";
    public const string DEBUFF = "debuff";
}
