namespace Korva.Game;

/// <summary>The skin a tank wears: its id and its row, which names the model.</summary>
public sealed class TankSkin
{
    public string ID { get; private set; } = "";

    public tank_skin? Config { get; private set; }

    public void SetData(string id)
    {
        ID = id;
        Config = tank_skin.GetById(id);
    }
}
