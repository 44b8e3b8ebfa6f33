namespace Korva.Game;

/// <summary>A country whose flag a player can show.</summary>
public sealed class country_code : TableRow<country_code>
{
    public bool enabled;
    public string official_name_en = "";
    public string offcial_name = "";
    public string icon = "";
    public string dial = "";
}
