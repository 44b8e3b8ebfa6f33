namespace Korva.Game;

/// <summary>A value that the garage shows for a skill, and how it is written.</summary>
public sealed class skill_property : TableRow<skill_property>
{
    public string name = "";
    public string type = "";
    public int precision;
}
