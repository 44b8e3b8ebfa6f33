namespace Korva.Server;

/// <summary>What a new account starts with. Scenarios give one as JSON to begin from a chosen point of the game.</summary>
public sealed class StartState
{
    public int level = 1;

    public Dictionary<string, bool> tutorial = [];

    /// <summary>Balances by item id.</summary>
    public Dictionary<string, int> items = [];

    public List<StartCar> cars = [];

    /// <summary>Boxes that lie locked in the timed chest slots, in slot order.</summary>
    public List<string> chests = [];

    /// <summary>One tank that the player owns at a level.</summary>
    public sealed class StartCar
    {
        public string id = "";
        public int level = 1;
    }
}
