using proto;

namespace Korva.Server;

/// <summary>A player or computer player as a team or match shows them, with the tank they would drive.</summary>
public sealed class MatchSeat
{
    public required string Uid { get; init; }

    public required bool Ai { get; init; }

    public required string NickName { get; init; }

    public string Avatar { get; init; } = "";

    public string Flag { get; init; } = "";

    public int RbPoints { get; init; }

    public required CarInfo Car { get; set; }

    public bool Ready { get; set; }

    /// <summary>The player's link to each region, as last measured.</summary>
    public IReadOnlyList<StageStats> Stats { get; init; } = [];

    public MatchMember Member(int loc) => new()
    {
        MemId = Uid,
        CarId = Car.CarId,
        Ready = Ready,
        Loc = loc,
        NickName = NickName,
        Flag = Flag,
        Avatar = Avatar,
        Paint = Car.PaintInUse,
        RbPoints = RbPoints,
        Stats = { Stats },
    };

    public MatchPlayer Player() => new()
    {
        MemId = Uid,
        CarId = Car.CarId,
        AI = Ai,
        NickName = NickName,
        Avatar = Avatar,
        RbPoints = RbPoints,
        Flag = Flag,
        Paint = Car.PaintInUse,
        IsReady = Ready || Ai,
    };

    public StageSeat Stage(int camp, int index) => new(camp, index, Uid, Ai, NickName, Car.CarId, Car.TankLevel, Car.SkinInUse,
        Car.PaintInUse, Car.Techs.ToDictionary(tech => tech.SlotName, tech => tech.Level));
}
