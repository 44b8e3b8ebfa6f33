namespace Korva.Game;

/// <summary>An arena: its mode, size in tiles, scene, start camera and music.</summary>
public sealed class map_list : TableRow<map_list>
{
    public string title = "";
    [RowOf<game_mode>] public string game_mode = "";

    /// <summary>JSON of the mode's <see cref="BattleGameModeParams"/>.</summary>
    public string game_mode_params = "";

    public string scene = "";
    public int width;
    public int height;
    public string ai_config = "";
    public string thumbnail = "";
    public bool enabled_in_train_mode;
    public int display_order;
    [RowOf<tank>] public string[] recommended_tanks = [];
    public string[] unrecommended_ai = [];

    /// <summary>JSON of <see cref="StartCamConfig"/>.</summary>
    public string start_camera_config = "";

    /// <summary>JSON of <see cref="AFXControlParam"/>.</summary>
    public string bgm_config = "";
}
