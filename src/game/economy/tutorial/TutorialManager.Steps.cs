/*
 * Lists the steps of the three tutorials, one table for each key that Init hands to Build. A row
 * holds the event waited for, the anchor to point at, the step name to record and whether the step
 * is record-only. Build turns rows into states in the order written, and a machine never skips
 * one, so a row whose event is not emitted at its turn holds up all that follow. An event named in
 * two rows running must be emitted once for each.
 */
namespace Korva.Game;

public sealed partial class TutorialManager
{
    /// <summary>
    /// Record-only rows start and end within the same Emit, with no overlay. The third therefore
    /// ends the machine at once, which marks fte_avatar finished and lets the battle machine listen
    /// next.
    /// </summary>
    private static readonly (string, string, string, bool)[] AvatarSteps =
    [
        ("avatar_selected", "", "s1_avatar_selected", true),
        ("tutorial_chest_opened", "", "s2_chest1_opened", true),
        ("tutorial_reward_claimed", "", "s3_knight_claimed", true),
    ];

    /// <summary>
    /// The unlock table also waits for battle_loaded and battle_completed; the two don't clash, as
    /// only the first unfinished tutorial's machine hears an event.
    /// </summary>
    private static readonly (string, string, string, bool)[] BattleSteps =
    [
        ("battle_loaded", "", "s4_battle_loaded", true),
        ("battle_completed", "", "s5_battle_completed", true),
        ("result_continued", "", "s6_result_continued", true),
        ("reward_continued", "", "s7_reward_continued", true),
    ];

    // The two result-ready steps have no anchor and never end: the overlay keeps everything but the continue button out of reach.
    private static readonly (string, string, string, bool)[] UnlockTankSteps =
    [
        ("home_ready", "home_rank_battle_btn", "s8_rank_battle_clicked", false),
        ("match_team_ready", "start_match_btn", "s9_match_clicked", false),
        ("match_select_tank_ready", "select_ready_btn", "s10_select_btn_clicked", false),
        ("battle_loaded", "", "s11_battleA_loaded", true),
        ("battle_completed", "", "s12_battleA_completed", true),
        ("battle_result_ready", "", "", false),
        ("battle_result_btns_ready", "battle_result_continue_btn", "s13_result_continued", false),
        ("battle_result_btns_ready", "battle_result_continue_btn", "s14_reward_continued", false),
        ("home_ready", "home_gacha_btn", "s15_gacha", false),
        ("open_chest", "chest_open_btn", "s16_chest2_opened", false),
        ("claim_reward", "chest_back_btn", "s17_warrior_claimed", false),
        ("home_ready", "home_rank_battle_btn", "s18_rank_battle_clicked", false),
        ("match_team_ready", "start_match_btn", "s19_match_clicked", false),
        ("match_select_tank_ready", "select_ready_btn", "s20_select_btn_clicked", false),
        ("battle_loaded", "", "s21_battleB_loaded", true),
        ("battle_completed", "", "s22_battleB_completed", true),
        ("battle_result_ready", "", "", false),
        ("battle_result_btns_ready", "battle_result_continue_btn", "s23_result_continued", false),
        ("battle_result_btns_ready", "battle_result_continue_btn", "s24_reward_continued", false),
        ("home_ready", "rank_popup_btn", "s25_player_rank_clicked", false),
        ("rank_claimed", "rank_claim_btn", "s26_reward_claimed", false),
        ("rank_closed", "topbar_back_btn", "s27_player_rank_closed", false),
        ("home_ready", "home_garage_btn", "s28_garage_clicked", false),
        ("garage_ready", "garage_new_tank", "s29_new_tank_clicked", false),
        ("garage_tank_selected", "garage_unlock_btn", "s30_new_tank_info_clicked", false),
        ("tank_upgrade_popup_ready", "tank_upgrade_popup_btn", "s31_new_tank_unlock_clicked", false),
        ("show_tank_ready", "show_tank_back_btn", "s32_back_to_garage", false),
        ("garage_ready", "topbar_back_btn", "s33_back_to_home", false),
    ];
}
