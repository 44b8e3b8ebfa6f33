/*
 * Works out which prefabs a match can show and how many of each, and registers a pool for each
 * with a callback for its loaded clones. IntObjPool is the entry point: it registers the effects
 * of every tank, then those of skills and buffs, then those of the game mode, where the base and
 * survive modes add structure skills and bosses. Everything is read from the model's map data,
 * which must be set first, since without it nothing is registered. generateBossSkillData also
 * serves the sound list.
 */
using System.Globalization;
using static Korva.GameObjectPool;

namespace Korva.Game;

/// <summary>
/// The battle state's preloading: the effect pools that the match can need, the warm-up of the battle messages' codec,
/// and the sound effects registered with the battle sound player.
/// </summary>
public sealed partial class BattlePreloader(BattleModel model)
{
    public const string CommonTankDeath = "fx_P_CommonTankDeath.prefab";
    private const int RankBaseSkillPool = 2;
    private const int SurviveTowerSkillPool = 3;

    /// <summary>
    /// One of each per player, so all tanks can show the same effect at once.
    /// </summary>
    private static readonly string[] perTankEffects =
    [
        "fx_p_CommonTankRespawn.prefab", "fx_p_CommonTankLandingSmoke.prefab", "fx_p_BuffCure.prefab",
        "fx_p_BuffInvulnerable_start.prefab", "fx_p_BuffInvulnerable_loop.prefab", "fx_p_BuffInvulnerable_end.prefab",
    ];

    /// <summary>
    /// The counts are fixed per mode and do not grow with the number of players.
    /// </summary>
    private static readonly Dictionary<string, (string Name, int Count)[]> modeEffects = new()
    {
        [GameModeDef.BALL] = [("fx_p_FireballExplosion.prefab", 1), ("fx_p_FireballRespawn.prefab", 1)],
        [GameModeDef.GEM] = [("fx_p_GemPickUp.prefab", 10)],
        [GameModeDef.TUTORIAL] = [("fx_p_TutorialMoveTarget.prefab", 1), ("fx_p_GuideArrow_target.prefab", 1), ("fx_p_GuideArrow.prefab", 1)],
        [GameModeDef.TURF] = [("fx_p_ColorPaint_blue.prefab", 20), ("fx_p_ColorPaint_red.prefab", 20)],
        [GameModeDef.FLAG] = [("fx_p_Flag_blue.prefab", 1), ("fx_p_Flag_red.prefab", 1)],
        [GameModeDef.BASE] = [("fx_p_BaseWarning.prefab", 1)],
    };

    /// <summary>
    /// Read from the model at each use, so map data set after construction is seen.
    /// </summary>
    private BattleMapData? MapData => model.MapData;

    /// <summary>Registers every effect pool of the match with the battle's pool service.</summary>
    public void IntObjPool(GameObjectPoolService pools)
    {
        if (MapData is not { } map)
            return;
        int n = map.playerDatas.Count;
        foreach (string name in perTankEffects)
            pools.RegisterPool(name, n, HideType.Deactive, HandleParticleSys);
        // Bosses use the same death effect, so survive mode needs room for them too: 6 players
        // give 6 clones in other modes and 6 plus MAX_BOSS_CNT there.
        int deaths = n + (model.GameMode == GameModeDef.SURVIVE ? Const.MAX_BOSS_CNT : 0);
        pools.RegisterPool(CommonTankDeath, deaths, HideType.Deactive, HandleParticleSys);
        RegisterSkillAndBuffSFX(pools);
        RegisterGameModeSFX(pools);
    }

    public void RegisterSkillAndBuffSFX(GameObjectPoolService pools)
    {
        if (MapData is not { } map)
            return;
        int n = map.playerDatas.Count;
        // One pass collects from all players and bosses before any pool is registered, so the
        // entries are read only when they are complete.
        var pass = new BattleSfxRegistration(model, HandleParticleSys);
        foreach (var player in map.playerDatas)
            pass.Collect(player.camp, player.skills, n);
        foreach (var boss in map.boss)
        {
            // Bosses are collected as camp 2, once per level they can appear at, with the player
            // count as the number.
            foreach (int level in boss.TankLevel)
                pass.Collect(2, generateBossSkillData(boss.TankId, level), n);
        }
        foreach (var (name, entry) in pass.Entries)
            pools.RegisterPool(name, entry.Num, entry.HideType, entry.LoadedCall);
    }

    public void RegisterGameModeSFX(GameObjectPoolService pools)
    {
        if (model.GameMode is not { } mode)
            return;
        // The table and the branches below add to each other: base mode gets its warning effect
        // and also its structure skill, while survive mode has no table entry and relies on its
        // branch alone.
        if (modeEffects.TryGetValue(mode, out var effects))
        {
            foreach (var (name, count) in effects)
                pools.RegisterPool(name, count, HideType.Deactive, HandleParticleSys);
        }
        if (mode == GameModeDef.BASE)
        {
            RegisterRankBaseSkill(pools);
        }
        else if (mode == GameModeDef.SURVIVE)
        {
            RegisterPveBoss(pools);
            RegisterSurviveTowerSkill(pools);
        }
    }

    /// <summary>The bases' skill in both camps' colours, two of each.</summary>
    public void RegisterRankBaseSkill(GameObjectPoolService pools)
    {
        // The type test also covers missing map data and the parameters of another mode; nothing
        // is registered then.
        if (MapData?.gameModeParams is RankBattleGameModeParams rank)
            RegisterStructureSkill(pools, rank.skill_id, MapData.BaseLevel, [1, 2], RankBaseSkillPool);
    }

    /// <summary>The defended crystal's skill, in the first camp's colour, three of each.</summary>
    public void RegisterSurviveTowerSkill(GameObjectPoolService pools)
    {
        // The level is fixed at 1 here, where the base skill takes the map's base level.
        if (MapData?.gameModeParams is SurviveBattleGameModeParams survive)
            RegisterStructureSkill(pools, survive.pve_crystal_skill_id, 1, [1], SurviveTowerSkillPool);
    }

    /// <summary>Twenty of each boss kind's model.</summary>
    public void RegisterPveBoss(GameObjectPoolService pools)
    {
        if (MapData is not { } map)
            return;
        // A kind listed several times in the map gets one pool, as its model depends on the tank
        // id and not on the level. Two entries with the same id give one pool of MAX_BOSS_CNT.
        foreach (string tankId in map.boss.Select(boss => boss.TankId).Distinct())
        {
            // A kind without a tank row, a skin row or a model name is passed over.
            if (tank.GetById(tankId) is { } row && tank_skin.GetById(row.default_skin) is { appearance.Length: > 0 } skin)
                pools.RegisterPool(skin.appearance, Const.MAX_BOSS_CNT, HideType.Deactive, HandleLoadBossTank);
        }
    }

    /// <summary>The three skills of a boss kind at one level.</summary>
    public static SkillData[] generateBossSkillData(string tankId, int tankLevel)
    {
        // An unknown tank gives an empty array, so callers can loop over the result without a
        // check.
        if (GDSHelper.GetTankCacheById(tankId)?.origin is not { } row)
            return [];
        return
        [
            new SkillData { SkillConfId = row.skill_main_weapon, SkillLevel = tankLevel },
            new SkillData { SkillConfId = row.skill_special_weapon, SkillLevel = tankLevel },
            new SkillData { SkillConfId = row.skill_ability, SkillLevel = tankLevel },
        ];
    }

    private void RegisterStructureSkill(GameObjectPoolService pools, string skillId, int level, int[] camps, int count)
    {
        // A skill without an effect configuration has no names to build, so nothing is registered.
        if (skill_basic.GetById(skillId) is not { sfx_config.Length: > 0 } basic || GameJson.Read<SkillEffectSFXParam>(basic.sfx_config) is not { } sfx)
            return;
        // The radius becomes part of the prefab name, so it is written the same way in every
        // culture; a decimal comma would give a different name.
        string r = EffectParamHelper.GetExplodeRadius(GDSHelper.GetSkillLevelUp(skillId, level)?.effect_params).ToString(CultureInfo.InvariantCulture);
        var names = new List<string>();
        foreach (int camp in camps)
            names.Add(StringHelper.Format(sfx.sfx_projectile, BattleHelper.GetColorByCamp(model, camp)));
        foreach (int camp in camps)
            names.Add(StringHelper.Format(sfx.sfx_explode, r, BattleHelper.GetColorByCamp(model, camp)));
        // The extra explosion varies by radius but not by colour, so it is added once. Two camps
        // give 2 projectiles, 2 explosions, 1 extra and 2 muzzles, 7 names in all; one camp gives
        // 4.
        names.Add(StringHelper.Format(sfx.sfx_explode_extra, r));
        foreach (int camp in camps)
            names.Add(StringHelper.Format(sfx.sfx_muzzle, BattleHelper.GetColorByCamp(model, camp)));
        // A template left empty in the configuration gives an empty name, which must not become a
        // pool.
        foreach (string name in names.Where(name => name.Length > 0))
            pools.RegisterPool(name, count, HideType.Deactive, HandleParticleSys);
    }

    /// <summary>A freshly loaded effect stays still until it is shown.</summary>
    public static void HandleParticleSys(string name, Node clone) => ParticleSystemHelper.StopParticlesInChildren(clone);

    /// <summary>
    /// Has the parameters of the other load callbacks, and does nothing when the renderer
    /// controller is absent.
    /// </summary>
    public static void SetParticleRenderOrder(string name, Node clone) =>
        App.GameMgr.GetController<BattleParticleRendererController>()?.SetParticleRendererOrder(clone);

    /// <summary>
    /// A boss clone is switched off as soon as it loads, so it stays hidden until it is made
    /// active.
    /// </summary>
    public static void HandleLoadBossTank(string name, Node clone) => clone.Active = false;
}
