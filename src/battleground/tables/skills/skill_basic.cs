namespace Korva.Game;

/// <summary>What all levels of a skill share: texts, looks, sounds and fire points.</summary>
public sealed class skill_basic : TableRow<skill_basic>
{
    public string title = "";

    /// <summary>{0} to {2} take the level's upgrade properties.</summary>
    public string desc = "";

    public string icon = "";
    public string category = "";
    public string rarity = "";
    public string effect_type = "";
    public string[] effect_category = [];

    /// <summary>JSON of <see cref="BattleAimParams"/>.</summary>
    public string aim_params = "";

    /// <summary>JSON of <see cref="SkillEffectSFXParam"/>.</summary>
    public string sfx_config = "";

    /// <summary>JSON of <see cref="SkillEffectAFXParam"/>.</summary>
    public string afx_config = "";

    /// <summary>JSON of <see cref="CamShakeParam"/>.</summary>
    public string camera_shake_config = "";

    public string[] binding_points = [];
    public string projectile_points = "";
}
