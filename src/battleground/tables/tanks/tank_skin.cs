namespace Korva.Game;

/// <summary>A body model of a tank.</summary>
public sealed class tank_skin : TankLookRow<tank_skin>
{
    /// <summary>The model's asset name.</summary>
    public string appearance = "";

    public float scale;
}
