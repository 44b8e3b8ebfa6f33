/*
 * Holds the element kinds as constants to compare with a row's type text; C# string equality is
 * exact, so a cell reading "Tower" would not match "tower".
 */
namespace Korva.Game;

/// <summary>The values of <see cref="map_element.type"/>.</summary>
public static class MapElementTypeDef
{
    public const string BARRIER_HARD = "barrier_hard";
    public const string BARRIER_NORMAL = "barrier_normal";
    public const string BARRIER_STATIC = "barrier_static";
    /// <summary>
    /// The bare element kind, not the mode id GameModeDef.BASE, which is "game_mode_base".
    /// </summary>
    public const string BASE = "base";
    public const string TOWER = "tower";
    public const string GRASS = "grass";
    public const string GOAL = "goal";
    public const string RESPAWNER_GEM = "respawner_gem";
    public const string RESPAWNER_FLAG = "respawner_flag";
    public const string RESPAWNER_TANK = "respawner_tank";
    public const string RESPAWNER_BALL = "respawner_ball";
    public const string DECORATION = "decoration";
}
