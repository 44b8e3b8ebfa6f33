namespace Korva.Server.Stage;

/// <summary>A player of a match, as the lobby hands it over: whose, which tank at which level, and on which side.</summary>
public sealed record PlayerSetup(string Uid, string Nick, string TankId, int Camp, bool IsAI, int Level = 1)
{
    /// <summary>The tank's techs, by tech id (not by the garage's slot), with their levels, in the order they apply.</summary>
    public IReadOnlyList<(string Tech, int Level)> Techs { get; init; } = [];

    public string Skin { get; init; } = "";
    public string Paint { get; init; } = "";

    /// <summary>The token that the player's client logs in to the stage with; a computer player has none.</summary>
    public string StageToken { get; init; } = "";
}
