/*
 * Gives every kind a single bit of its own, except the empty NONE and the combined BARRIER.
 */
namespace Korva.Game;

/// <summary>The physics kinds of battle actors, compared for equality with <see cref="EntityComp.Mask"/>.</summary>
public static class EntityPhxMask
{
    public const int NONE = 0;
    public const int TANK = 1;
    public const int SKILL_ACTOR_CLIENT_DETECT = 2;
    public const int STATIC_BARRIER = 4;
    public const int DESTRUCTIBLE_BARRIER = 8;
    /// <summary>
    /// 4 + 8, both barrier kinds together; a mask of 4 or 8 alone does not equal it.
    /// </summary>
    public const int BARRIER = 12;
    public const int GRASS = 16;
    public const int BASE = 32;
    public const int SKILL_SUMMON = 64;
    public const int SKILL_ACTOR_SERVER_DETECT = 128;
    public const int SKILL_EXPLODE = 256;
    public const int STATIC_WALL = 512;
    public const int BALL = 1024;
    public const int TOWER = 2048;
}
