/*
 * Gathers the names of the sounds a match can play and registers them with the battle sound
 * player. PrepareAFX runs the steps in order: the list is built from the map's players, bosses and
 * mode and from the map element table, then registered, then the music is requested. The Generate
 * methods add to a set that the caller passes in, so a sound shared by several tanks, skills or
 * buffs is listed once. btSndAFXResList stays filled after loading because UnregisterAllAFX walks
 * it. The codec warm-up at the end works apart from the sounds.
 */
using Google.Protobuf;
using proto;

namespace Korva.Game;

public sealed partial class BattlePreloader
{
    /// <summary>
    /// These are keys into the global sound configuration, not sound names; AddGlobal looks up the
    /// name behind each.
    /// </summary>
    private static readonly string[] globalSounds =
        ["afx_battle_tank_destroyed_alliance", "afx_battle_tank_destroyed_enemy", "afx_battle_tank_revival"];

    /// <summary>
    /// A mode without an entry adds nothing beyond the global keys. A gem map looks up six keys:
    /// the three global ones and its own three.
    /// </summary>
    private static readonly Dictionary<string, string[]> modeSounds = new()
    {
        [GameModeDef.BALL] = ["afx_battle_goal", "afx_battle_ball_landing", "afx_battle_ball_throw"],
        [GameModeDef.GEM] = ["afx_battle_gem_born", "afx_battle_gem_landing", "afx_battle_get_gem"],
        [GameModeDef.BOUNTY] = ["afx_battle_get_gem"],
        [GameModeDef.FLAG] = ["afx_battle_flag_score"],
    };

    /// <summary>The sound effect names of this battle, each once.</summary>
    public List<string> btSndAFXResList { get; } = [];

    /// <summary>
    /// Goes false when a registration begins and true when the player calls OnLoadSndFinish.
    /// </summary>
    public bool sndLoaded { get; private set; }

    /// <summary>Builds the sound list, then registers it with the battle sound player.</summary>
    public void PrepareAFX()
    {
        // The list must be complete before RegisterAllAFX hands it to the player.
        GenerateSoundAFXResList();
        RegisterAllAFX();
        PrepareMusic();
    }

    /// <summary>
    /// Has the map's music read while the battle loads, where play would read its megabyte of samples in its first
    /// frame: the battle lets go of its music when it ends, so every match reads it anew.
    /// </summary>
    private void PrepareMusic()
    {
        // Skips a map without named music, and music that is already registered.
        if (MapData is { } map && GDSHelper.GetMapAFXControlParam(map.mapId) is { name.Length: > 0 } music && !App.GameMgr.MusicMgr.IsRegister(music.name))
            App.GameMgr.MusicMgr.Register(music.name);
    }

    public void GenerateSoundAFXResList()
    {
        // Names registered from an earlier list must be unregistered before this point, since
        // UnregisterAllAFX knows only the current list.
        btSndAFXResList.Clear();
        var names = new HashSet<string>();
        if (MapData is { } map)
        {
            foreach (var player in map.playerDatas)
            {
                GenerateAFXListForTank(player.tankId, names);
                foreach (var skill in player.skills)
                    GenerateAFXListForSkill(skill.SkillId, skill.SkillConfId, skill.SkillLevel, names);
            }
            foreach (var boss in map.boss)
            {
                GenerateAFXListForTank(boss.TankId, names);
                // Each level is collected on its own, because the level row decides the effect
                // type and the buffs whose sounds are added.
                foreach (int level in boss.TankLevel)
                {
                    foreach (var skill in generateBossSkillData(boss.TankId, level))
                        GenerateAFXListForSkill(skill.SkillId, skill.SkillConfId, skill.SkillLevel, names);
                }
            }
            foreach (string key in globalSounds)
                AddGlobal(key, names);
            // The mode comes from the map's table row, so a map without a row gets only the global
            // sounds here.
            if (map_list.GetById(map.mapId)?.game_mode is { } mode && modeSounds.TryGetValue(mode, out var keys))
            {
                foreach (string key in keys)
                    AddGlobal(key, names);
            }
        }
        // Covers the whole element table and not just the elements of this map, and runs even when
        // there is no map data.
        foreach (string element in map_element.dic.Keys)
        {
            switch (GDSHelper.GetMapElementAFXParam(element))
            {
                case TowerAFX tower:
                    Add(names, tower.afx_destroyed, tower.afx_shock);
                    break;
                case DestructibleBarrierAFX barrier:
                    Add(names, barrier.afx_destroyed);
                    break;
            }
        }
        btSndAFXResList.AddRange(names);
    }

    public static void GenerateAFXListForTank(string tankId, ISet<string> names)
    {
        // An unknown tank or an empty configuration adds nothing; the length is tested first, so
        // empty text is never parsed.
        if (tank.GetById(tankId) is { afx_config.Length: > 0 } row && GameJson.Read<TankAFX>(row.afx_config) is { } sounds)
            Add(names, sounds.afx_driving, sounds.afx_battle_tank_drop);
    }

    public static void GenerateAFXListForSkill(int skillId, string skillConfId, int skillLevel, ISet<string> names)
    {
        // Each of the three checks ends the method before the buffs, so a passive skill, a level
        // without a row or a hidden or passive effect adds no buff sounds either.
        if (skill_basic.GetById(skillConfId) is not { } basic || basic.category == SkillCategoryDef.PASSIVE)
            return;
        if (GDSHelper.GetSkillLevelUp(skillConfId, skillLevel) is not { } level)
            return;
        // A missing effect row matches neither trigger, so such a level still has its sounds
        // collected.
        if (effect_types.GetById(level.effect_type)?.effect_trigger is EffectTriggerDef.HIDDEN or EffectTriggerDef.PASSIVE)
            return;
        if (basic.afx_config.Length > 0 && GameJson.Read<SkillEffectAFXParam>(basic.afx_config) is { } s)
        {
            Add(names, s.afx_muzzle, s.afx_collision, s.afx_destroyed, s.afx_duration, s.afx_explode, s.afx_flying,
                s.afx_landing, s.afx_projectile, s.afx_running, s.afx_teleport, s.afx_warning);
        }
        // Reached even when the skill has no sounds of its own, because its buffs are configured
        // separately.
        foreach (string buff in level.buff_state)
            GenerateAFXListForBuff(buff, names);
    }

    public static void GenerateAFXListForBuff(string buffStateId, ISet<string> names)
    {
        // An empty id is turned away before the table lookup.
        if (buffStateId.Length == 0 || buff_states.GetById(buffStateId) is not { afx_params.Length: > 0 } row)
            return;
        if (GameJson.Read<BuffAFX>(row.afx_params) is { } sounds)
            Add(names, sounds.afx_main, sounds.afx_begin, sounds.afx_end);
    }

    /// <summary>Registers the list; the battle state moves on once <see cref="sndLoaded"/> is set.</summary>
    public void RegisterAllAFX()
    {
        // Cleared before Register is called, so that a callback arriving during the call is not
        // overwritten.
        sndLoaded = false;
        if (SoundPlayerHelper.GetBattleSoundPlayer() is { } player)
            player.Register(btSndAFXResList, OnLoadSndFinish);
        else
            Logger.LogError("no battle sound player to load the battle's sounds");
    }

    public void OnLoadSndFinish() => sndLoaded = true;

    /// <summary>
    /// Releases exactly the names now in the list, so the list must still be the one that was
    /// registered.
    /// </summary>
    public void UnregisterAllAFX()
    {
        if (SoundPlayerHelper.GetBattleSoundPlayer() is not { } player)
            return;
        foreach (string name in btSndAFXResList)
            player.UnRegister(name);
    }

    /// <summary>
    /// The battle's busiest messages, each holding the records that a battle fills most often. A message of defaults
    /// would encode to nothing and prepare nothing.
    /// </summary>
    public static readonly IMessage[] PbCacheSamples =
    [
        new SCBattleUpdate
        {
            Cast = { new proto.ActorCastSkill { SkillId = 1 } },
            Hurt = { new ActorHpChange { ActorId = 1 } },
            ActorSpawn = { new proto.SkillActorSpawn { ActorId = 1 } },
            EffectStart = { new proto.EffectStart { SkillId = 1 } },
            MoveStatus = ByteString.CopyFrom(1),
            Position = new Vector64(),
        },
        new SCBattleSpawnBossTank { Boss = { new BossTankSpawnInfo { TankId = 1 } } },
        new CSBattleSendMsg { MsgId = 1 },
        new CSBattleCmd { Move = { new ActorMoveOperation { MoveOperationSeq = 1 } }, CastSkill = new CastSkillOperation { SkillId = 1 } },
    ];

    /// <summary>Has the codec prepare the battle's busiest messages before the first of them travels.</summary>
    public static void triggerPbCache()
    {
        // Each sample is written and then read back as its own type, so both directions of the
        // codec have run for it.
        foreach (var sample in PbCacheSamples)
            ProtoBufUtil.Deserialize(ProtoBufUtil.Serialize(sample), sample.GetType());
    }

    private static void AddGlobal(string key, ISet<string> names) => Add(names, GlobalConfigAFXHelper.GetGlobalAFXControlParam(key));

    /// <summary>
    /// Takes missing parameters and empty names and skips them, so callers can pass every field of
    /// a configuration unchecked.
    /// </summary>
    private static void Add(ISet<string> names, params AFXControlParam?[] sounds)
    {
        foreach (var sound in sounds)
        {
            if (!string.IsNullOrEmpty(sound?.name))
                names.Add(sound.name);
        }
    }
}
