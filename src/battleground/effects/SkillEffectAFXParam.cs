/*
 * Groups one sound record per phase. Each field starts with its own empty record instead of null,
 * so code can fill or read a phase of a new object without creating it first.
 */
namespace Korva.Game;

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
