using System.Globalization;

namespace Korva.Game;

/// <summary>The objects of the match modes: bounty stars, the camps' flags, gems and the ball.</summary>
public static partial class ActorFactory
{
    public const string BountyStarType = "bounty_star";
    public const string FlagType = "flag";
    public const string GemType = "gem";
    public const string BallType = "ball";

    private const string StarAsset = "fx_p_Star.prefab";
    private const string GemAsset = "fx_p_Gem.prefab";
    public const string BallAsset = "fx_p_Fireball.prefab";
    private const string AlliedFlagAsset = "fx_p_Flag_blue.prefab";
    private const string OtherFlagAsset = "fx_p_Flag_red.prefab";

    /// <summary>A star takes a fresh id each time it is built.</summary>
    public static Actor CreateBountyStar(BattleBountyStar star) =>
        NewModeObject(SysUtil.CreateGUID(), BountyStarType, StarAsset, active: null, new BountyStarComp(star));

    /// <summary>"flag-" and the camp; the local tank's camp's flag is the blue one.</summary>
    public static Actor CreateFlag(BattleStage stage, BattleFlag flag)
    {
        var allied = stage.Model.LocalTank.camp == flag.Camp;
        return NewModeObject(FlagId(flag.Camp), FlagType, allied ? AlliedFlagAsset : OtherFlagAsset, active: null, new FlagComp(flag, allied));
    }

    public static string FlagId(int camp) => "flag-" + camp.ToString(CultureInfo.InvariantCulture);

    public static Actor CreateGemComp(BattleGemData gemData, int respawnerId) =>
        NewModeObject(gemData.ActorId, GemType, GemAsset, active: true, new GemComp(gemData, respawnerId));

    public static Actor CreateGemComp(BattleGemData gemData) =>
        NewModeObject(gemData.ActorId, GemType, GemAsset, active: true, new GemComp(gemData));

    public static Actor CreateBallComp(BattleStage stage, BattleBallData ballData, BattleStage ballStage)
    {
        var entity = CreateSphereEntityCompForBall(stage, ballData);
        entity.UseForward = false;
        return NewModeObject(ballData.ActorId.ToString(CultureInfo.InvariantCulture), BallType, BallAsset, active: true, entity, new BallComp(ballStage));
    }

    /// <summary>An actor of the default pool with its components, which loads its object from the asset.</summary>
    private static Actor NewModeObject(string id, string type, string asset, bool? active, params ReadOnlySpan<ActorComp> comps)
    {
        var actor = App.GameMgr.SceneMgr.NewActor(DefaultKey);
        actor.Name = id;
        actor.ID = id;
        actor.Type = type;
        if (active is { } on)
            actor.Active = on;
        foreach (var comp in comps)
            actor.CompMgr.InstallComp(comp);
        var loader = new SingleGoLoader();
        loader.SetLoadParam(new SingleGoLoaderParam(asset));
        actor.Loader = loader;
        return actor;
    }
}
