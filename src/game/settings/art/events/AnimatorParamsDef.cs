/*
 * Turns the text names of animator parameters and states into integer identifiers when the class
 * is initialised, so that callers can use a ready int in place of a string. The field names matter
 * to C# code alone; what ties a field to a controller is the text given to IdOf. Several fields
 * are made from one text, such as "open" for traps, summons and the chest, so an identifier does
 * not show which kind of object it is for.
 */
namespace Korva.Game;

/// <summary>The animator's identifiers of the parameter and state names that controllers are made against.</summary>
public static class AnimatorParamsDef
{
    // Tanks; the tank animator checks that its controller has LOOP_ATK, HURT, DOWN_SHAKE, ATK_BLEND and DUAL_ATK before it sets them.
    public static readonly int MOVING = Animator.IdOf("moving");
    public static readonly int BIRTH_PRE = Animator.IdOf("birth_pre");
    public static readonly int BIRTH = Animator.IdOf("birth");
    public static readonly int LOOP_ATK = Animator.IdOf("loop_atk");
    public static readonly int SLING_ATK = Animator.IdOf("sling_atk");
    public static readonly int FLAG_MISSILE_ATK = Animator.IdOf("flag_missile_atk");
    public static readonly int SNIPER_AIR_ATK = Animator.IdOf("sniper_air_atk");
    /// <summary>
    /// The text is "air_strike", without the "_atk" that ends the attack names around it.
    /// </summary>
    public static readonly int AIR_STRIKE_ATK = Animator.IdOf("air_strike");
    public static readonly int ATK_BLEND = Animator.IdOf("atk_blend");
    public static readonly int DOWN_SHAKE = Animator.IdOf("down_shake");
    public static readonly int SLING_AIM = Animator.IdOf("sling_aim");
    public static readonly int SNIPER_ATK = Animator.IdOf("sniper_atk");
    public static readonly int MACHINE_GUN_ATK = Animator.IdOf("machine_gun_atk");
    public static readonly int DUAL_ATK = Animator.IdOf("dual_atk");
    public static readonly int DEAD = Animator.IdOf("dead");
    public static readonly int HURT = Animator.IdOf("hurt");
    /// <summary>
    /// The text spells out "attack" where the other names here shorten it to "atk".
    /// </summary>
    public static readonly int CANCEL_ATK = Animator.IdOf("cancel_attack");
    /// <summary>
    /// The text is just "holding", with neither the avatar nor the ball in it.
    /// </summary>
    public static readonly int AVATAR_HOLDING_BALL = Animator.IdOf("holding");
    public static readonly int AVATAR_SLING_BALL = Animator.IdOf("sling_ball");

    // Traps and summons.
    public static readonly int TRAP_OPEN = Animator.IdOf("open");
    public static readonly int TRAP_CLOSE = Animator.IdOf("close");
    /// <summary>
    /// The same text as TRAP_OPEN, but a field of its own, so the summon's name can change without
    /// touching the traps.
    /// </summary>
    public static readonly int MACHINE_GUN_SUMMON_OPEN = Animator.IdOf("open");
    public static readonly int MACHINE_GUN_SUMMON_ATK = Animator.IdOf("atk");
    /// <summary>
    /// Repeats the text of ATK_BLEND; if the name changes in both kinds of controller, both fields
    /// must follow.
    /// </summary>
    public static readonly int MACHINE_GUN_SUMMON_ATK_BLEND = Animator.IdOf("atk_blend");
    public static readonly int MACHINE_GUN_SUMMON_DEAD = Animator.IdOf("dead");

    // Bases, towers and flags.
    public static readonly int BASE_EXPLODE = Animator.IdOf("explode");
    public static readonly int BASE_SHAKE = Animator.IdOf("shake");
    /// <summary>
    /// Shares "hurt" with the tanks' HURT, just as the summon's "dead" is shared with DEAD.
    /// </summary>
    public static readonly int BASE_HURT = Animator.IdOf("hurt");
    public static readonly int FLAG_DISAPPER = Animator.IdOf("disappear");

    // The home scene: avatar, chest and platform.
    public static readonly int AVATAR_FAIL = Animator.IdOf("fail");
    public static readonly int AVATAR_VICTORY = Animator.IdOf("victory");
    public static readonly int AVATAR_IDLE = Animator.IdOf("idle");
    public static readonly int AVATAR_IDLE_01 = Animator.IdOf("idle_01");
    public static readonly int AVATAR_IDLE_02 = Animator.IdOf("idle_02");
    public static readonly int CHEST_DROP_DOWN = Animator.IdOf("drop_down");
    public static readonly int CHEST_PRESS = Animator.IdOf("press");
    public static readonly int CHEST_OPEN = Animator.IdOf("open");
    /// <summary>
    /// The platform's two names are in upper case, so they are different strings from the "open"
    /// and "close" of the traps.
    /// </summary>
    public static readonly int SCENE_PLATFORM_OPEN = Animator.IdOf("OPEN");
    public static readonly int SCENE_PLATFORM_CLOSE = Animator.IdOf("CLOSE");

    // Screens and widgets.
    public static readonly int SCALE = Animator.IdOf("scale");
    public static readonly int CARD_FLIP = Animator.IdOf("flip");
    public static readonly int OPEN_CHEST_FRAME_BTN_IN = Animator.IdOf("in");
    public static readonly int OPEN_CHEST_FRAME_BTN_OUT = Animator.IdOf("out");
    /// <summary>
    /// The text is "end", not "over" as the field name might suggest.
    /// </summary>
    public static readonly int UI_END_COUNTDOWN_OVER = Animator.IdOf("end");
    public static readonly int UI_REPSAWN_COUNTDOWN_BLINK = Animator.IdOf("blink");
    /// <summary>
    /// The same text, "blink", as the countdown field above it.
    /// </summary>
    public static readonly int SKILL_BUTTON_BLINK = Animator.IdOf("blink");
    public static readonly int TOP_BAR_RESOURCE_GLOW_TRIGGER = Animator.IdOf("glow");
    public static readonly int GARAGE_SKILL_ITEM_ON = Animator.IdOf("on");
}
