namespace Korva.Game;

/// <summary>A colour scheme of a tank.</summary>
public sealed class tank_paint : TankLookRow<tank_paint>
{
    /// <summary>RRGGBBAA, like the other two.</summary>
    public string color_1 = "";

    public string color_2 = "";
    public string color_3 = "";
}
