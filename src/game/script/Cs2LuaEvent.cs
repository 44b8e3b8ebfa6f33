/*
 * Holds the text of the events that reach the scripts, for system errors and launch, battle start
 * and quit, and the stages of a GUI frame's life, so that code can refer to them by one spelling.
 */
namespace Korva.Game;

/// <summary>The names of the events that the host sends to the scripts' "events.broadcast".</summary>
public static class Cs2LuaEvent
{
    /// <summary>
    /// Being static readonly and not const, the values are read at run time and cannot serve as
    /// case labels or attribute arguments.
    /// </summary>
    public static readonly string SYS_PUSHERROR = "sys_pusherror";
    public static readonly string SYS_CHATERROR = "sys_chaterror";
    public static readonly string SYS_APPERROR = "sys_apperror";
    public static readonly string SYS_GAMELAUNCH = "sys_gamelaunch";
    /// <summary>
    /// The two battle values lack the "game_" of their field names, so a script must listen for the
    /// text itself.
    /// </summary>
    public static readonly string GAME_BATTLE_START = "battle_start";
    public static readonly string GAME_BATTLE_QUIT = "battle_quit";
    public static readonly string GUIFRAME_UPDATE = "guiframe_update";
    public static readonly string GUIFRAME_ONGUI = "guiframe_ongui";
    public static readonly string GUIFRAME_ONROOTLOADED = "guiframe_onrootloaded";
    public static readonly string GUIFRAME_INITIALIZE = "guiframe_initialize";
    public static readonly string GUIFRAME_TRANSITION_IN_BEGIN = "guiframe_transition_in_begin";
    public static readonly string GUIFRAME_TRANSITION_IN_END = "guiframe_transition_in_end";
    public static readonly string GUIFRAME_READY = "guiframe_ready";
    public static readonly string GUIFRAME_TRANSITION_OUT_BEGIN = "guiframe_transition_out_begin";
    public static readonly string GUIFRAME_TRANSITION_OUT_END = "guiframe_transition_out_end";
    public static readonly string GUIFRAME_CLOSE_COMPLETE = "guiframe_close_complete";
}
