using Korva;
using Korva.Game;
using Korva.Server.Stage;
using BattleVector2 = Korva.Game.Battleground.Vector2;

namespace Tamblo.Tests.Desktop;

/// <summary>
/// Every tank's main and special weapon over the arena in the real window: the stage server's match casts it, and the
/// client flies what the server's update spawns, as in a match.
/// </summary>
public sealed class ProjectileWindowTests(WindowFixture window) : BattleWindowTest(window)
{
    // The caster stands near the arena's left edge and fires across it, past the middle where the camera looks.
    private const string Grid = """
        mode: game_mode_bounty
        duration: 0
        grid:
        ..........
        ....S.....
        ..........
        ..........
        ..........
        ..........
        ..........
        ..........
        .s........
        ..........
        """;

    /// <summary>The weapons that fire projectiles; the flame thrower, the ram and the turret's throw are not projectiles.</summary>
    public static TheoryData<string, string> Weapons() => new()
    {
        { "tank_rook", SkillCategoryDef.MAIN_WEAPON }, { "tank_rook", SkillCategoryDef.SPECIAL },
        { "tank_hornet", SkillCategoryDef.MAIN_WEAPON },
        { "tank_falcon", SkillCategoryDef.MAIN_WEAPON }, { "tank_falcon", SkillCategoryDef.SPECIAL },
        { "tank_viper", SkillCategoryDef.MAIN_WEAPON }, { "tank_viper", SkillCategoryDef.SPECIAL },
        { "tank_lancer", SkillCategoryDef.MAIN_WEAPON }, { "tank_lancer", SkillCategoryDef.SPECIAL },
        { "tank_mirage", SkillCategoryDef.MAIN_WEAPON }, { "tank_mirage", SkillCategoryDef.SPECIAL },
        { "tank_mortar", SkillCategoryDef.MAIN_WEAPON }, { "tank_mortar", SkillCategoryDef.SPECIAL },
    };

    [Theory]
    [MemberData(nameof(Weapons))]
    public void A_weapon_cast_on_the_server_flies_in_the_window(string tankId, string category)
    {
        var match = new Match(new MatchSetup(StageMap.Parse("window_arena", Grid),
            [new PlayerSetup("caster", "Caster", tankId, 1, IsAI: false)], Seed: 4));
        match.Begin();
        while (match.Phase != MatchPhase.Playing)
            match.Step();
        // The client reads the server's cells by the lattice that the match login names.
        var lattice = match.LoginInfo().Grid;
        NetOptimizeHelper.GridInfo = new GridInfo { DWidth = lattice.DWidth, DHeight = lattice.DHeight, Dxy = lattice.Dxy, Dz = lattice.Dz, Scope = lattice.Scope };
        var caster = match.Tanks[0];
        caster.Mana = Korva.Server.Stage.TankActor.MaxMana;
        caster.Buffs.Clear();
        var skill = caster.SkillOf(category)!;
        var client = AddCaster(caster);
        RegisterPools(skill);
        match.Outbox.Take();

        Assert.True(match.TryCast(caster, skill, new BattleVector2(0.6, 0.8), caster.Position + new BattleVector2(3, 4), 1), $"{tankId} {category} was not cast");
        // The stage flies what it is given in its own steps, on the match clock, as in a match.
        var flying = new List<Actor>();
        for (int step = 0; step < 40 && !flying.Any(InFlight); step++)
            Step(match, flying);
        Assert.True(flying.Any(InFlight), $"{tankId} {category}: nothing flies");
        Frames(3);
        Save(Screenshot(), $"projectile-{tankId}-{category}");

        App.GameMgr.SceneMgr.RemoveActorsByType(ActorFactory.SkillActorType);
        App.GameMgr.SceneMgr.RemoveActor(client.ID);
        Frames(2);
    }

    /// <summary>One server step, its spawns built on the client, and a frame.</summary>
    private void Step(Match match, List<Actor> flying)
    {
        match.Step();
        var (update, _) = match.Outbox.Take();
        foreach (var spawn in update.ActorSpawn)
        {
            if (ActorFactory.CreateSkillActor(Stage, new SkillActorRespawnData(new SkillActorSpawn(spawn), isClient: false)) is { } actor)
            {
                App.GameMgr.SceneMgr.AddActor(actor);
                flying.Add(actor);
                // Its look loads beside the frames, as the battle's preload would have it ready; the server waits for
                // it, so that a slow machine's loading does not eat the flight's steps.
                if (actor.Go is null)
                    RunUntil(() => actor.Go is not null);
            }
        }
        Frames(1);
    }

    private static bool InFlight(Actor actor) => actor.CompMgr.GetComp<SkillComp>()?.flyingBody is not null;

    /// <summary>The client's tank of the server's caster, with the server's skill ids, where the server has it.</summary>
    private Actor AddCaster(Korva.Server.Stage.TankActor caster)
    {
        var data = new BattleTankData
        {
            actorId = caster.ActorId,
            tankId = caster.Row.id,
            camp = caster.Camp,
            maxHp = 1000,
            skills = [.. caster.Skills.Select(skill => new SkillData(skill.Id, skill.Basic.id, 1))],
            ServerSpawnPostion = PhxHelper.PhxVector3ToPelmoVector3(caster.Body.collider.center),
            ServerSpawnForward = new Vector3(0, 1, 0),
            isBoss = true,
        };
        var actor = ActorFactory.CreateOtherPlayer(data, Stage);
        App.GameMgr.SceneMgr.AddActor(actor);
        RunUntil(() => actor.CompMgr.GetComp<TankComp>()!.IsReady);
        return actor;
    }

    /// <summary>The pools that the battle's preload would register for the skill's flights.</summary>
    private void RegisterPools(SkillSlot skill)
    {
        if (App.GameMgr.GetService<GameObjectPoolService>() is not { } pools)
            App.GameMgr.AddService(pools = new GameObjectPoolService(attachToRoot: false));
        var sfx = GameJson.Read<SkillEffectSFXParam>(skill.Basic.sfx_config);
        foreach (var name in new[] { sfx?.sfx_projectile, sfx?.sfx_bullet })
        {
            foreach (var colour in new[] { "blue", "red" })
            {
                if (StringHelper.Format(name, colour) is { Length: > 0 } asset)
                    pools.RegisterPool(asset, 4, GameObjectPool.HideType.Deactive, null);
            }
        }
        RunUntil(() => pools.IsReady);
    }
}
