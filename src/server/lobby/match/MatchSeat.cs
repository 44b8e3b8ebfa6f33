using Korva.Game;
using Korva.Game.Battleground;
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

    /// <summary>The seat as the stage takes it, its techs named by tech id as the match and its clients look them up.</summary>
    public StageSeat Stage(int camp, int index) => new(camp, index, Uid, Ai, NickName, Car.CarId, Car.TankLevel, Car.SkinInUse,
        Car.PaintInUse, StageTechs());

    private Dictionary<string, int> StageTechs()
    {
        var row = tank.GetById(Car.CarId);
        var techs = new Dictionary<string, int>();
        foreach (var tech in Car.Techs)
        {
            if (row != null && TankTechs.TechIn(row, tech.SlotName) is { Length: > 0 } id)
                techs[id] = tech.Level;
        }
        return techs;
    }
}
