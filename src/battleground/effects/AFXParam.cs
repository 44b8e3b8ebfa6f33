namespace Korva.Game;

/// <summary>One sound; without a name it is silence.</summary>
public sealed class AFXControlParam
{
    public string? name;
    public bool loop;
    public float volume = 1;
    public float delay;
}

/// <summary>Base of the records that give something its sounds.</summary>
public class AFXParam;

/// <summary>The sounds of a skill, by phase.</summary>
public sealed class SkillEffectAFXParam : AFXParam
{
    public AFXControlParam afx_muzzle = new();
    public AFXControlParam afx_explode = new();
    public AFXControlParam afx_collision = new();
    public AFXControlParam afx_duration = new();
    public AFXControlParam afx_flying = new();
    public AFXControlParam afx_warning = new();
    public AFXControlParam afx_landing = new();
    public AFXControlParam afx_running = new();
    public AFXControlParam afx_destroyed = new();
    public AFXControlParam afx_projectile = new();
    public AFXControlParam afx_teleport = new();
}

/// <summary>The sounds of a tank: its engine, and its landing at birth.</summary>
public sealed class TankAFX : AFXParam
{
    public AFXControlParam afx_driving = new();
    public AFXControlParam afx_battle_tank_drop = new();
}

/// <summary>The sounds of a buff state: while it lasts, at its start and at its end.</summary>
public sealed class BuffAFX : AFXParam
{
    public AFXControlParam afx_main = new();
    public AFXControlParam afx_begin = new();
    public AFXControlParam afx_end = new();
}

/// <summary>The sounds of a base or tower that falls: the rumble, then the blast.</summary>
public sealed class TowerAFX : AFXParam
{
    public AFXControlParam afx_shock = new();
    public AFXControlParam afx_destroyed = new();
}

/// <summary>The sound of a barrier that breaks.</summary>
public sealed class DestructibleBarrierAFX : AFXParam
{
    public AFXControlParam afx_destroyed = new();
}
