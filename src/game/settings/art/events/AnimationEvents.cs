/*
 * Gives the hooks and other code shared constants for the event texts handed to
 * AnimationEventDispatcher. The typed hooks pass one of these, followed by their Node, a number or
 * nothing, while CommonAnimatorCompHook passes text that comes from the clip itself. Such text has
 * to equal a constant's value, not its name, to mean the same event.
 */
namespace Korva.Game;

/// <summary>The names of the events that animation clips raise through their hooks.</summary>
public static class AnimationEvents
{
    /// <summary>
    /// A clip that raises this through CommonAnimatorCompHook must give the whole text, prefix
    /// included, and no Node goes with it.
    /// </summary>
    public const string CHEST_OPENED_EVENT = "AnimationEvents.CHEST_OPENED_EVENT";
    public const string CHEST_BLAST_IN_EVENT = "AnimationEvents.CHEST_BLAST_IN_EVENT";
    public const string CHEST_BLAST_EVENT = "AnimationEvents.CHEST_BLAST_EVENT";
    public const string CHEST_LANDED_EVENT = "AnimationEvents.CHEST_LANDED_EVENT";
    public const string CHEST_BUTTON_TRANSITION_OUT_FINISHED = "AnimationEvents.CHEST_BUTTON_TRANSITION_OUT_FINISHED";
    public const string CHEST_BUTTONS_TRANSITION_IN_END = "AnimationEvents.CHEST_BUTTONS_TRANSITION_IN_END";
    /// <summary>
    /// BattleCountdownAnimationHook sends the clip's int with this event, so a listener receives a
    /// number and not a Node.
    /// </summary>
    public const string BATTLE_START_COUNTDOWN_ANIM_BLINK = "AnimationEvents.BATTLE_START_COUNTDOWN_ANIM_BLINK";
    public const string BATTLE_START_COUNTDOWN_ANIM_END = "AnimationEvents.BATTLE_START_COUNTDOWN_ANIM_END";
    public const string BATTLE_END_ANIM_END = "AnimationEvents.BATTLE_END_ANIM_END";
    /// <summary>
    /// TankAnimatorCompHook sends its Node with the tank events, so a listener can tell which tank
    /// is meant.
    /// </summary>
    public const string TANK_ATK_START = "AnimationEvents.TANK_ATK_START";
    public const string TANK_ATK_END = "AnimationEvents.TANK_ATK_END";
    public const string TANK_DEAD_TRIGGER_GFX = "AnimationEvents.TANK_DEAD_TRIGGER_GFX";
    public const string TANK_DEAD_END = "AnimationEvents.TANK_DEAD_END";
    /// <summary>
    /// Emitted after the hook has set the animator's culling back to SkipPosesOffScreen.
    /// </summary>
    public const string TANK_BIRTH_LAND = "AnimationEvents.TANK_BIRTH_LAND";
    public const string AVATAR_ATK_END = "AnimationEvents.AVATAR_ATK_END";
    public const string FLAG_DISAPPEAR_END = "AnimationEvents.FLAG_DISAPPEAR_END";
    public const string MACHINE_GUN_SUMMON_ATK_END = "AnimationEvents.MACHINE_GUN_SUMMON_ATK_END";
    public const string MACHINE_GUN_SUMMON_DEAD_END = "AnimationEvents.MACHINE_GUN_SUMMON_DEAD_END";
    /// <summary>
    /// Comes from the summon hook's OnOpened, not from its OnDeadEnd.
    /// </summary>
    public const string MACHINE_GUN_SUMMON_DEAD_OPENED = "AnimationEvents.MACHINE_GUN_SUMMON_DEAD_OPENED";
    public const string BASE_EXPLODE_BURST = "AnimationEvents.BASE_EXPLODE_BURST";
    public const string BASE_EXPLODE_END = "AnimationEvents.BASE_EXPLODE_END";
    public const string BASE_WARNING_END = "AnimationEvents.BASE_WARNING_END";
    public const string BATTLE_MSG_ALPHA_END = "AnimationEvents.BATTLE_MSG_ALPHA_END";
    public const string BATTLE_MSG_EMOJI_END = "AnimationEvents.BATTLE_MSG_EMOJI_END";
    public const string TUTORIAL_MATCH_LOADING_TXT_IN_END = "AnimationEvents.TUTORIAL_MATCH_LOADING_TXT_IN_END";
    public const string TUTORIAL_MATCH_LOADING_TXT_OUT_END = "AnimationEvents.TUTORIAL_MATCH_LOADING_TXT_OUT_END";
    public const string BATTLE_TXT_INFO_HIDE_END = "AnimationEvents.BATTLE_TXT_INFO_HIDE_END";

    // The right input panel's names were given without the prefix, and animator controllers use them so.
    public const string BATTLE_INPUT_CON_RIGHT_ATK_SKILL_SHOW_END = "BATTLE_INPUT_CON_RIGHT_SHOW_END";
    /// <summary>
    /// The value also leaves out the ATK_SKILL of the constant's name, so text in a clip must read
    /// BATTLE_INPUT_CON_RIGHT_HIDE_END.
    /// </summary>
    public const string BATTLE_INPUT_CON_RIGHT_ATK_SKILL_HIDE_END = "BATTLE_INPUT_CON_RIGHT_HIDE_END";

    public const string CARD_IN_FINISHED = "AnimationEvents.CARD_IN_FINISHED";
    public const string CAMERA_ANIMATION_END = "AnimationEvents.CAMERA_ANIMATION_END";
    public const string PLATFORM_OPEN_FINISHED = "AnimationEvents.PLATFORM_OPEN_FINISHED";
    public const string PLATFORM_CLOSE_FINISHED = "AnimationEvents.PLATFORM_CLOSE_FINISHED";
}
