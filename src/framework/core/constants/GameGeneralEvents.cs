/*
 * Holds the strings by which game-wide events are told apart, with no logic of its own. Each value
 * is the shared prefix followed, in all but two cases, by the constant's own name through nameof,
 * so renaming such a constant also changes its string, and no two of them can collide. The two
 * exceptions, in the garage group, spell out their text. All are compile-time constants, copied
 * into the assemblies that use them, so those must be rebuilt when a value changes. The order of
 * the constants carries no meaning.
 */
namespace Korva.Game;

/// <summary>The names of the game-wide events.</summary>
public static class GameGeneralEvents
{
    /// <summary>
    /// Part of every value here; it keeps these names apart from event names of another form, such
    /// as "evt_pre_login".
    /// </summary>
    private const string Prefix = "GameGeneralEvents.";

    // Battle
    public const string MATCH_LOGIN = Prefix + nameof(MATCH_LOGIN);
    /// <summary>
    /// The value is "GameGeneralEvents.MATCH_START"; the other nameof lines are built in the same
    /// way.
    /// </summary>
    public const string MATCH_START = Prefix + nameof(MATCH_START);
    public const string MATCH_RESOLVED = Prefix + nameof(MATCH_RESOLVED);
    public const string MATCH_LOADING_PERCENT = Prefix + nameof(MATCH_LOADING_PERCENT);
    public const string ENTER_TUTORIAL = Prefix + nameof(ENTER_TUTORIAL);
    public const string BASE_EXPLODE_END = Prefix + nameof(BASE_EXPLODE_END);
    public const string OPEN_BATTLE_GUI_FRAMES = Prefix + nameof(OPEN_BATTLE_GUI_FRAMES);
    public const string TURF_SCORE_CHANGE = Prefix + nameof(TURF_SCORE_CHANGE);
    /// <summary>
    /// Showing and hiding are separate names here, as with the dark and red corners below, rather
    /// than one name with a flag.
    /// </summary>
    public const string SHOW_INPUT_MOVE_AND_SKILL = Prefix + nameof(SHOW_INPUT_MOVE_AND_SKILL);
    public const string HIDE_INPUT_MOVE_AND_SKILL = Prefix + nameof(HIDE_INPUT_MOVE_AND_SKILL);
    public const string SHOW_DARK_CORNER = Prefix + nameof(SHOW_DARK_CORNER);
    public const string HIDE_DARK_CORNER = Prefix + nameof(HIDE_DARK_CORNER);
    public const string SHOW_RED_CORNER = Prefix + nameof(SHOW_RED_CORNER);
    public const string HIDE_RED_CORNER = Prefix + nameof(HIDE_RED_CORNER);
    public const string BATTLE_ARROW_UI_FADE_OUT = Prefix + nameof(BATTLE_ARROW_UI_FADE_OUT);
    public const string BATTLE_ARROW_UI_CLOSE = Prefix + nameof(BATTLE_ARROW_UI_CLOSE);
    public const string UPDATE_TANK_INSTRUCTOR_ACTIVE = Prefix + nameof(UPDATE_TANK_INSTRUCTOR_ACTIVE);
    public const string ACTIVE_TANK_SMOKE = Prefix + nameof(ACTIVE_TANK_SMOKE);
    public const string BATTLE_TUTORIAL_END = Prefix + nameof(BATTLE_TUTORIAL_END);
    public const string FORCE_DEACTIVE_COUNT_DOWN = Prefix + nameof(FORCE_DEACTIVE_COUNT_DOWN);
    public const string BATTLE_NORMAL_VIEW = Prefix + nameof(BATTLE_NORMAL_VIEW);
    public const string BATTLE_KILLER_VIEW = Prefix + nameof(BATTLE_KILLER_VIEW);
    public const string BATTLE_RESULT_QUEST_ITEM_IN_FINISHED = Prefix + nameof(BATTLE_RESULT_QUEST_ITEM_IN_FINISHED);

    // Garage and inventory
    public const string GARAGE_MY_GARAGE_LIST_CHANGED = Prefix + nameof(GARAGE_MY_GARAGE_LIST_CHANGED);
    /// <summary>
    /// The string says CAR where the constant says TANK. Code or data that spells the text out must
    /// use "GameGeneralEvents.GARAGE_CAR_ITEM_CLICKED", and a new constant of that name built
    /// through nameof would get the same value.
    /// </summary>
    public const string GARAGE_TANK_ITEM_CLICKED = Prefix + "GARAGE_CAR_ITEM_CLICKED";
    /// <summary>
    /// The spelling UPGRAGE is part of the string, here and in the next constant, so changing it
    /// changes the event's value too.
    /// </summary>
    public const string GARAGE_TANK_UPGRAGE_SUCCEEDED = Prefix + nameof(GARAGE_TANK_UPGRAGE_SUCCEEDED);
    public const string GARAGE_TECH_UPGRAGE_SUCCESS = Prefix + nameof(GARAGE_TECH_UPGRAGE_SUCCESS);
    /// <summary>
    /// A pattern, not a finished name: string.Format with 3 gives
    /// "GameGeneralEvents.REDEEMER_DICT_CHANGED_TYPE_FORMAT_3". Sender and listener must fill in
    /// the same value to arrive at the same name.
    /// </summary>
    public const string REDEEMER_DICT_CHANGED_TYPE_FORMAT = Prefix + "REDEEMER_DICT_CHANGED_TYPE_FORMAT_{0}";

    // Economy and store
    public const string ECONOMY_PLAYER_LEVEL_CHANGED = Prefix + nameof(ECONOMY_PLAYER_LEVEL_CHANGED);
    public const string ECONOMY_PLAYER_EXP_CHANGED = Prefix + nameof(ECONOMY_PLAYER_EXP_CHANGED);
    public const string ECONOMY_CHIP_CHANGED = Prefix + nameof(ECONOMY_CHIP_CHANGED);
    public const string ECONOMY_GOLD_CHANGED = Prefix + nameof(ECONOMY_GOLD_CHANGED);
    public const string ECONOMY_HARD_CURRENCY_CHANGED = Prefix + nameof(ECONOMY_HARD_CURRENCY_CHANGED);
    public const string ECONOMY_RANK_BATTLE_POINT_CHANGED = Prefix + nameof(ECONOMY_RANK_BATTLE_POINT_CHANGED);
    public const string USER_LEVEL_UP = Prefix + nameof(USER_LEVEL_UP);
    public const string CHEST_DATA_CHANGED = Prefix + nameof(CHEST_DATA_CHANGED);
    public const string FTE_OPEN_CHEST_CHEST_APPEAR = Prefix + nameof(FTE_OPEN_CHEST_CHEST_APPEAR);
    public const string DISPLAY_REDEEMER_CLOSE = Prefix + nameof(DISPLAY_REDEEMER_CLOSE);
    /// <summary>
    /// CHAGED is likewise part of the string, here and in the two leaderboard names.
    /// </summary>
    public const string ACHIEVEMENT_USER_CHAGED = Prefix + nameof(ACHIEVEMENT_USER_CHAGED);

    // Friends and profile
    public const string FRIEND_SYSTEM_FRIEND_REQ_LIST_CHANGED = Prefix + nameof(FRIEND_SYSTEM_FRIEND_REQ_LIST_CHANGED);
    public const string FRIEND_SYSTEM_BLACK_LIST_CHANGED = Prefix + nameof(FRIEND_SYSTEM_BLACK_LIST_CHANGED);
    /// <summary>
    /// The count of new requests has a name of its own, apart from the list of requests above.
    /// </summary>
    public const string FRIEND_SYSTEM_NEW_FRI_REQ_COUNT_CHANGED = Prefix + nameof(FRIEND_SYSTEM_NEW_FRI_REQ_COUNT_CHANGED);
    public const string FRIEND_SYSTEM_FRIEND_LIST_CHANGED = Prefix + nameof(FRIEND_SYSTEM_FRIEND_LIST_CHANGED);
    public const string USER_PROFILE_FLAG_CHANGED = Prefix + nameof(USER_PROFILE_FLAG_CHANGED);
    public const string USER_PROFILE_NICKNAME_CHANGED = Prefix + nameof(USER_PROFILE_NICKNAME_CHANGED);
    public const string USER_PROFILE_PORTRAIT_CHANGED = Prefix + nameof(USER_PROFILE_PORTRAIT_CHANGED);
    public const string USER_PROFILE_CLAN_NAME_CHANGED = Prefix + nameof(USER_PROFILE_CLAN_NAME_CHANGED);
    public const string USER_PROFILE_CLAN_BADGE_CHANGED = Prefix + nameof(USER_PROFILE_CLAN_BADGE_CHANGED);
    public const string USER_PROFILE_DISPLAY_AVATAR_CHANGED = Prefix + nameof(USER_PROFILE_DISPLAY_AVATAR_CHANGED);
    public const string USER_PROFILE_PLAYER_AVATAR_CHANGED = Prefix + nameof(USER_PROFILE_PLAYER_AVATAR_CHANGED);

    // Leaderboards
    public const string LEADERBOARD_USER_CHAGED = Prefix + nameof(LEADERBOARD_USER_CHAGED);
    public const string LEADERBOARD_CLAN_CHAGED = Prefix + nameof(LEADERBOARD_CLAN_CHAGED);

    // Named, but neither sent nor heard anywhere in the game
    public const string ACTOR_DESTROY_RECORD = Prefix + nameof(ACTOR_DESTROY_RECORD);
    public const string ACTOR_RESPAWN_RECORD = Prefix + nameof(ACTOR_RESPAWN_RECORD);
    public const string BATTLE_CAM_SHAKE = Prefix + nameof(BATTLE_CAM_SHAKE);
    public const string LANGUAGE_CHANGED = Prefix + nameof(LANGUAGE_CHANGED);
    public const string TOP_BAR_BACK_CLICK_EVENT = Prefix + nameof(TOP_BAR_BACK_CLICK_EVENT);
    public const string MAP_SCHEDULE_DATA_CHANGED = Prefix + nameof(MAP_SCHEDULE_DATA_CHANGED);
}
