namespace Korva.Server;

/// <summary>
/// One seat: camp 1 or 2, its place from 0, and a player or a computer player with the tank it drives and its techs' levels
/// by tech id.
/// </summary>
public sealed record StageSeat(int Camp, int Index, string Uid, bool Ai, string NickName, string CarId, int TankLevel,
    string Skin, string Paint, IReadOnlyDictionary<string, int> Techs);
