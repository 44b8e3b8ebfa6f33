using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game.Battle;

/// <summary>
/// A battle stage over the shipped tables, with the match of <see cref="BattleTest"/>: the local player is actor 5 of
/// camp 2. Tanks are built by the factory, with the shipped models, and the events that they emit are recorded.
/// </summary>
public abstract class TankTest : BattleTest
{
    private readonly List<Event> emitted = [];
    private bool hearing;

    protected TankTest()
    {
        var arenas = (map_list.dic[Arena], map_list.dic[TutorialArena]);
        ShippedTables.Read();
        (map_list.dic[Arena], map_list.dic[TutorialArena]) = arenas;
        GDSHelper.RebuildCache();
        PackedResources.Prepare(Profile);
        Until(() => App.ResMgr.IsReady);
        Model.InitMapData(BattleMapData.Deserialize(Match()));
        Stage = new BattleStage();
    }

    protected BattleStage Stage { get; }

    public override void Dispose()
    {
        if (hearing)
            App.GameMgr.SoundMgr.RemoveSoundPlayer(SoundPlayerDef.BATTLE_MULTI);
        base.Dispose();
    }

    /// <summary>The battle's shared sound player, with the clips of these sounds loaded, until the test ends.</summary>
    protected MultiSoundPlayer HearBattleSounds(params string[] names)
    {
        // Made once the application runs, or its container would not outlive the start.
        var sounds = new MultiSoundPlayer();
        App.GameMgr.SoundMgr.AddSoundPlayer(SoundPlayerDef.BATTLE_MULTI, sounds);
        hearing = true;
        sounds.Register(names, null);
        Until(() => Array.TrueForAll(names, name => sounds.GetClip(name) is not null));
        return sounds;
    }

    protected static SceneMgr Scene => App.GameMgr.SceneMgr;

    /// <summary>A shipped tank, by default the rook as a boss of camp 2 with its three skills.</summary>
    protected static BattleTankData Tank(int actorId, int camp = 2, bool boss = true, string tankId = "tank_rook", SkillData[]? skills = null) => new()
    {
        actorId = actorId,
        tankId = tankId,
        camp = camp,
        isBoss = boss,
        maxHp = 1000,
        skills = skills ?? [new SkillData(actorId * 10, "machine_gun_common", 1), new SkillData(actorId * 10 + 1, "grenade", 1), new SkillData(actorId * 10 + 2, "create_buffs_nova", 1)],
    };

    /// <summary>A tank with its own copy of its model (a boss too), added to the scene once it is ready.</summary>
    protected TankComp AddTank(BattleTankData data)
    {
        var actor = ActorFactory.CreateOtherPlayer(data, Stage);
        Scene.AddActor(actor);
        var tank = actor.CompMgr.GetComp<TankComp>()!;
        Until(() => tank.IsReady, 5);
        return tank;
    }

    protected void Record(params string[] names)
    {
        foreach (var name in names)
            App.GameMgr.EventMgr.RegisterHandler(name, emitted.Add);
    }

    protected List<T> Emitted<T>() where T : Event => [.. emitted.OfType<T>()];

    protected int EmittedNamed(string name) => emitted.Count(e => e.Name == name);
}
