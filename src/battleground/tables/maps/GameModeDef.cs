/*
 * Gives each game mode's id as a compile-time constant, so the ids can serve as patterns, as in
 * the ranked-mode test that closes the class.
 */
namespace Korva.Game;

/// <summary>The ids of the game modes.</summary>
public static class GameModeDef
{
    public const string BASE = "game_mode_base";
    public const string BALL = "game_mode_football";
    public const string GEM = "game_mode_gem";
    public const string TUTORIAL = "game_mode_tutorial";
    public const string TURF = "game_mode_turf";
    public const string BOUNTY = "game_mode_bounty";
    public const string FLAG = "game_mode_flag";
    public const string SURVIVE = "game_mode_base_pve";

    /// <summary>
    /// Null, TUTORIAL, SURVIVE and unknown ids give false, so a new mode is unranked until listed
    /// here.
    /// </summary>
    public static bool RankBattleMode(string? mode) => mode is BASE or BALL or GEM or TURF or BOUNTY or FLAG;
}
