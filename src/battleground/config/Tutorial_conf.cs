/*
 * Holds the tutorial_conf section of the kvconf document: ids, facings, durations and places as
 * plain data, with no checks of its own. Reading the document fills the position fields only as
 * text, so each needs a second parse before use.
 */
namespace Korva.Game;

/// <summary>Timing and places of the scripted tutorial battle. Each position is a JSON text of its own.</summary>
public sealed class Tutorial_conf
{
    public string tutorial_map_id = "";
    public string tutorial_tank_player = "";
    public string tutorial_tank_0 = "";
    public string tutorial_tank_1 = "";
    public string tutorial_tank_2 = "";
    public int tutorial_tank_0_toward;
    public int tutorial_tank_1_toward;
    public int tutorial_tank_2_toward;
    public float tutorial_duration_joystick;
    public float tutorial_duration_circle;
    /// <summary>
    /// JSON inside a JSON string, so its inner quotes must be escaped in the document.
    /// KVConfTable.Reset accepts a malformed position, since to it this is any text; the error
    /// shows only when the position itself is parsed.
    /// </summary>
    public string tutorial_position_circle = "";
    public float tutorial_radius_circle;
    public float tutorial_duration_tank_0_fade_in;
    public string tutorial_position_camera_zoom_in = "";
    public float tutorial_duration_camera_zoom_in;
    public string tutorial_position_respawn_tank_0 = "";
    public float tutorial_duration_tank_0_fade_out;
    public float tutorial_duration_tank_1_fade_in;
    public string tutorial_position_camera_tank_1 = "";
    public float tutorial_duration_prepare_to_respawn;
    public string tutorial_position_respawn_tank_1 = "";
    public float tutorial_duration_prepare_to_move;
    public string tutorial_position_grass = "";
    public float tutorial_duration_tank_1_fade_out;
    public float tutorial_duration_tank_2_fade_in;
    public float tutorial_duration_camera_move_forward;
    public string tutorial_position_respawn_tank_2 = "";
    public float tutorial_duration_camera_move_back;
    public float tutorial_duration_tank_2_fade_out;
    public float tutorial_duration_ending;
}
