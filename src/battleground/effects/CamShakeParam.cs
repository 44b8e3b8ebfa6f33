namespace Korva.Game;

/// <summary>The camera shakes of a skill, on firing and on exploding.</summary>
public sealed class CamShakeParam
{
    public CamShakeControlParam? cs_muzzle;
    public CamShakeControlParam? cs_explode;
}
