using Korva.Game.Battleground;

namespace Korva.Game;

/// <summary>One player's tank in a match; the battle keeps its scores and loading progress current.</summary>
public sealed class BattleTankData
{
    public int actorId;
    public string tankId = "";

    /// <summary>1 or 2.</summary>
    public int camp;

    public int campIndex;
    public SkillData[] skills = [];
    public TechData[] techs = [];
    public Vector3 ServerSpawnPostion;
    public Vector3 ServerSpawnForward;

    /// <summary>Percent; 100 once loaded.</summary>
    public float loadingPercent;

    public SkinData skin;
    public PaintData paint;
    public string uid = "";
    public int gemScore;
    public int maxHp;
    public bool isAI;

    /// <summary>Set only on the boss tanks that the actor registry makes itself.</summary>
    public bool isBoss;

    public RandomGen randomGen = new(0, 255);

    public int bountyScore { get; set; } = 1;

    /// <summary>Adds to the gems carried, never below none.</summary>
    public void ChangeGemScore(int change)
    {
        gemScore += change;
        if (gemScore >= 0)
            return;
        Logger.LogError("gem score is less then zero");
        gemScore = 0;
    }

    /// <summary>Replaces the bounty, whatever the name says.</summary>
    public void ChangeBountyScore(int value) => bountyScore = value;

    public static BattleTankData Deserialize(proto.BattlePlayer player) => new()
    {
        skills = [.. player.Skills.Select(skill => new SkillData(skill.SkillId, skill.SkillConfId, skill.SkillLevel))],
        techs = [.. player.Techs.Select(tech => new TechData(tech.Tech, tech.TechLevel))],
        skin = new SkinData(player.Skin?.Skin ?? ""),
        paint = new PaintData(player.Paint?.Paint ?? ""),
        ServerSpawnPostion = NetOptimizeHelper.UnTranslate3D(player.SpawnCenter),
        actorId = player.ActorId,
        tankId = player.CarId,
        camp = player.Camp,
        campIndex = player.CampIndex,
        ServerSpawnForward = NetOptimizeHelper.UnTranslateForward3D(player.SpawnForward),
        uid = player.Uid,
        maxHp = player.MaxHp,
        randomGen = new RandomGen(player.Seed, 255),
        isAI = player.IsAI,
    };
}
