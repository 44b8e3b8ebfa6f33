namespace korva.game.data;

/// <summary>The parameter of a "tank_speed" tech: an addition to the tank's speed.</summary>
public sealed class TechTankVelociyParam
{
    public float value;
}

/// <summary>The parameter of a "skill_cd" tech: an addition to one skill's cool-down, in seconds.</summary>
public sealed class TechTankSkillCDParam
{
    public string? skill;
    public float value;
}

/// <summary>The parameter of an "effect_property" tech: an addition to a float field of one skill's effect record.</summary>
public sealed class TechEffectPropParam
{
    public string? skill;
    public string? property;
    public float value;

    /// <summary>The change is made only when this is 1.</summary>
    public float chance;
}
