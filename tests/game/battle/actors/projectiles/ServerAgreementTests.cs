/*
 * Runs a server match and the client's physics in step and compares where each projectile ends.
 * The server's match is brought into play first, then its grid settings, crates and caster are
 * copied to the client under the same ids. After the cast, every server step is followed by one
 * client step: spawns from the server's update become client actors, while its ends are only
 * written down and never passed on. The client must therefore end each shot by its own reckoning,
 * and the two end points are compared at the finish.
 */
using Korva;
using Korva.Game;
using Korva.Server.Stage;
using Tamblo.Engine;
using BattleVector2 = Korva.Game.Battleground.Vector2;
using BattleVector3 = Korva.Game.Battleground.Vector3;
using Vector3 = System.Numerics.Vector3;

namespace Tamblo.Tests.Game.Battle;

/// <summary>
/// The stage server's match and the client side by side on one 10 × 10 arena: the client flies what the server's
/// update spawns, over the crates that the server's map puts on the same tiles, and must end it where the server did.
/// </summary>
public sealed class ServerAgreementTests : TankTest
{
    /// <summary>
    /// The four crates stand in the fourth row from the top, which is y 1 to 2 on the centred
    /// arena. A shot stopped from below therefore ends with its centre between 0 and 1.
    /// </summary>
    private const string Grid = """
        mode: game_mode_bounty
        duration: 0
        grid:
        ..........
        ....S.....
        ..........
        ...xxxx...
        ..........
        ..........
        ..........
        ..........
        ....s.....
        ..........
        """;

    private readonly BattleContext context = new();

    public ServerAgreementTests()
    {
        TileHelper.SetStaticParamsBy(Arena);
        if (App.GameMgr.GetController<BattleNetworkController>() is not { } network)
            App.GameMgr.AddController(network = new BattleNetworkController());
        network.Context = context;
        var pools = new GameObjectPoolService(attachToRoot: false);
        App.GameMgr.AddService(pools);
        foreach (var name in new[] { "fx_p_sniper_common_projectile_red.prefab", "fx_p_artillery_projectile_red.prefab", "fx_p_sniper_dual_projectile_red.prefab", "fx_p_boomerang_projectile_red.prefab", "fx_p_flag_missile_projectile_red.prefab" })
            pools.RegisterPool(name, 4, GameObjectPool.HideType.Deactive, null);
        // The body of each spawned shot is taken the moment it is added, which needs its visual
        // ready in the pool.
        Until(() => pools.IsReady, 10);
        Model.AllianceUsers.Add(new() { Avatar = "avatar_scout" });
        Model.EnemyUsers.Add(new() { Avatar = "avatar_scout" });
    }

    /// <summary>A tank's weapon, how hard it is aimed, and whether its shots must stop at the row of crates.</summary>
    public static TheoryData<string, string, double, bool> Weapons => new()
    {
        { "tank_falcon", SkillCategoryDef.MAIN_WEAPON, 1, true },
        { "tank_viper", SkillCategoryDef.MAIN_WEAPON, 1, true },
        { "tank_mortar", SkillCategoryDef.MAIN_WEAPON, 1, false },
        { "tank_mortar", SkillCategoryDef.MAIN_WEAPON, 0.5, false },
        { "tank_mortar", SkillCategoryDef.SPECIAL, 1, true },
        { "tank_viper", SkillCategoryDef.SPECIAL, 0.3, false },
    };

    [Theory]
    [MemberData(nameof(Weapons))]
    public void A_shot_at_a_crate_ends_on_the_client_where_the_server_ended_it(string tankId, string category, double power, bool stops)
    {
        // One human player and a fixed seed keep the match the same on every run.
        var match = new Match(new MatchSetup(StageMap.Parse("arena", Grid), [new PlayerSetup("a", "A", tankId, 1, IsAI: false)], Seed: 3));
        match.Begin();
        while (match.Phase != MatchPhase.Playing)
            match.Step();
        var caster = match.Tanks[0];
        // Filled up so that a special weapon can be cast at once.
        caster.Mana = TankActor.MaxMana;
        var skill = caster.SkillOf(category)!;
        var grid = match.LoginInfo().Grid;
        // The lattice settings are static and must be in place before the first spawn is turned
        // into a client position; they also give the tolerance below.
        NetOptimizeHelper.GridInfo = new GridInfo { DWidth = grid.DWidth, DHeight = grid.DHeight, Dxy = grid.Dxy, Dz = grid.Dz, Scope = grid.Scope };
        AddClientCrates(match);
        AddClientTank(caster);
        // Throws away what the match sent before the cast, so the loop reads only updates from the
        // shot onwards.
        match.Outbox.Take();

        // Straight up the arena, at the row of crates three tiles ahead.
        Assert.True(match.TryCast(caster, skill, new BattleVector2(0, power), caster.Position + new BattleVector2(0, 4 * power), 0));
        var ends = new Dictionary<int, BattleVector3>();
        var bodies = new Dictionary<int, Korva.Game.Battleground.PhysicsEntity>();
        for (int step = 0; step < 80; step++)
        {
            // The server goes first, so a shot it spawns in this step is built in time for the
            // client's physics step of the same turn.
            match.Step();
            var (update, _) = match.Outbox.Take();
            foreach (var spawn in update.ActorSpawn)
            {
                var actor = ActorFactory.CreateSkillActor(Stage, new SkillActorRespawnData(new SkillActorSpawn(spawn), isClient: false))!;
                Scene.AddActor(actor);
                // Kept by id because one cast may send several shots, and because the component
                // lets go of the body when the flight ends.
                bodies[spawn.ActorId] = actor.CompMgr.GetComp<SkillComp>()!.flyingBody!;
            }
            foreach (var destroy in update.ActorDestroy)
                ends[destroy.ActorId] = PhxHelper.NewPhxVector3(NetOptimizeHelper.UnTranslate3D(destroy.Center));
            Stage.HandlePhxTick();
        }

        Assert.NotEmpty(bodies);
        // Every shot spawned must also have ended on the server within the 80 steps, or the end
        // points could not be paired.
        Assert.Equal(bodies.Keys.Order(), ends.Keys.Order());
        var cell = NetOptimizeHelper.GridInfo.Dxy;
        foreach (var (id, body) in bodies)
        {
            var client = body.collider.center;
            // The server says where to a cell of its lattice, and the client's start came through the same lattice.
            var (dx, dy) = (Math.Abs(client.X - ends[id].X), Math.Abs(client.Y - ends[id].Y));
            Assert.True(dx <= cell + 1e-6 && dy <= cell + 1e-6, $"{tankId} {id}: client {client}, server {ends[id]}");
            if (stops)
                Assert.InRange(client.Y, 0, 1);
        }
        // One queued end per shot: the client ended each of them itself, and none twice.
        Assert.Equal(bodies.Count, context.clientMapPostStatusEventQueue.Count);
    }

    private void AddClientCrates(Match match)
    {
        foreach (var element in match.Elements.Where(element => element.Tile.Element == "map_element_crate"))
        {
            // Id and health come from the server's element, and its first and last tiles serve as
            // the corners, so a crate over several tiles covers the same ground on both sides.
            var data = new BattleMapElementData
            {
                ActorId = element.ActorId,
                TileRect = new TileRect { LB = new Int2(element.Tiles[0].X, element.Tiles[0].Y), RT = new Int2(element.Tiles[^1].X, element.Tiles[^1].Y) },
                TileInfo = new Korva.Game.MapTile { TileIndex = new Int2(element.Tiles[0].X, element.Tiles[0].Y), TileConfId = element.Tile.Element },
                HP = element.Hp,
                MAX_HP = element.MaxHp,
            };
            var actor = ActorFactory.CreateMapElementActors(Stage, data, Model.MapData!)!;
            Scene.AddActor(actor);
            Until(() => actor.Go is not null, 5);
        }
    }

    private void AddClientTank(TankActor caster)
    {
        // The same actor and skill ids as on the server, since a spawn names its caster and skill
        // by them.
        var data = Tank(caster.ActorId, camp: caster.Camp, boss: false, tankId: caster.Row.id,
            skills: [.. caster.Skills.Select(skill => new SkillData(skill.Id, skill.Basic.id, 1))]);
        // Taken from the server's body, so both sides start with the tank in one place.
        data.ServerSpawnPostion = PhxHelper.PhxVector3ToPelmoVector3(caster.Body.collider.center);
        AddTank(data);
    }
}
