namespace Korva.Game;

/// <summary>The values of <see cref="PropChangeBuffParam.valueType"/>.</summary>
public static class BuffValueTypeDef
{
    public const string PERCENT = "percent";
    public const string ABSOLUTE = "absolute";
}
