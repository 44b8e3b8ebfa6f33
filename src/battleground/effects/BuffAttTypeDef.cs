namespace Korva.Game;

/// <summary>The values of <see cref="PropChangeBuffParam.attType"/>.</summary>
public static class BuffAttTypeDef
{
    public const string VELOCITY = "velocity";
}
