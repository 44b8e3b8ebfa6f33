namespace Korva.Game;

/// <summary>The paint a tank wears: its id and its row with the three colours.</summary>
public sealed class TankPaint
{
    public string ID { get; private set; } = "";

    public tank_paint? Config { get; private set; }

    public void SetData(string id)
    {
        ID = id;
        Config = tank_paint.GetById(id);
    }
}
