namespace korva.game.data;

/// <summary>The parameter of a "tank_speed" tech: an addition to the tank's speed.</summary>
public sealed class TechTankVelociyParam
{
    public float value;
}
