namespace Korva.Game;

/// <summary>A straight shell that explodes.</summary>
public class sniper_common : SniperEffectParam
{
    public bool explode_anyway;
}
