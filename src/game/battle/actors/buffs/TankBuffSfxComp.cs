namespace Korva.Game;

/// <summary>The looks of the buff states on a tank: one or three effect actors per state, faded with the tank.</summary>
public sealed partial class TankBuffSfxComp : ActorComp, IObjectLightRecycle
{
    private const string AlphaField = "_alpha";
    private const float LoopStopTime = 0.5f;

    // Effects are kept by the id they were given: a removed actor goes back to the pool and may come back under another.
    private readonly Dictionary<string, Dictionary<string, string>> buffSFXs = [];
    private readonly Dictionary<string, SFXParam> nonSkillBuffSFXs = [];
    private readonly Dictionary<int, Job> startThreeStageCoroutine = [];
    private readonly Dictionary<int, Job> stopThreeStageCoroutine = [];
    private readonly HashSet<string> sfxActors = [];
    private readonly List<Renderer> renderers = [];

    public override string ID => "TankBuffSfxComp";

    private TankComp? tank;

    private static SceneMgr Scene => App.GameMgr.SceneMgr;

    // The tank's own component, installed before this one, is found once rather than every frame.
    private TankComp? Tank => tank ??= Owner.CompMgr.GetComp<TankComp>();

    public void LightRecycle()
    {
        buffSFXs.Clear();
        nonSkillBuffSFXs.Clear();
        stopCoroutine();
        removeSfxActors();
    }

    public override void OnDestroy() => LightRecycle();

    public void stopCoroutine()
    {
        foreach (var job in startThreeStageCoroutine.Values)
            CoroutineMgr.StopCo(job);
        startThreeStageCoroutine.Clear();
        foreach (var job in stopThreeStageCoroutine.Values)
            CoroutineMgr.StopCo(job);
        stopThreeStageCoroutine.Clear();
    }

    public void removeSfxActors()
    {
        foreach (var id in sfxActors.ToArray())
            Scene.RemoveActor(id);
        sfxActors.Clear();
    }

    /// <summary>Keeps every buff effect as transparent as its tank, so that it hides with it.</summary>
    public override void Update()
    {
        if (buffSFXs.Count == 0)
            return;
        var transparent = Tank?.Transparent ?? 1;
        foreach (var effects in buffSFXs.Values)
        {
            foreach (var id in effects.Values)
                SetSFXTransparent(Scene.GetActor(id)?.Go, transparent);
        }
    }

    public void SetSFXTransparent(Node? go, float transparent)
    {
        if (!go.IsAlive())
            return;
        if (Maths.Approximately(transparent, 0))
        {
            if (go.Active)
                go.Active = false;
            return;
        }
        if (!go.Active)
            go.Active = true;
        renderers.Clear();
        go.CollectBelow(renderers, includeInactive: true);
        foreach (var renderer in renderers)
        {
            if (renderer.SharedMaterial is not { } shared || !shared.HasProperty(AlphaField))
                continue;
            if (!Maths.Approximately(shared.GetFloat(AlphaField), transparent))
            {
                foreach (var material in renderer.OwnMaterials)
                    material.SetFloat(AlphaField, transparent);
            }
        }
    }

    /// <summary>The caster's record for the state when its skill has one, else the game data's, which is kept.</summary>
    public SFXParam? GetBuffSFXParam(BattleBuffMessage msg) =>
        BuffRecords.Find(msg, static caster => caster.BuffSFXParams, nonSkillBuffSFXs, () => buff_states.GetById(msg.BuffState) is { } state
            ? state.sfx_type switch
            {
                BuffSFXDef.SIMPLE_LOOP or BuffSFXDef.SIMPLE_ONCE => GameJson.Read<BuffSimpleSFX>(state.sfx_params),
                BuffSFXDef.THREE_STAGES => GameJson.Read<BuffThreeStageSFX>(state.sfx_params),
                _ => null,
            }
            : null);

    private static string SfxType(BattleBuffMessage msg) => buff_states.TryGetById(msg.BuffState)?.sfx_type ?? "";

    /// <summary>An effect that follows the tank, added to the scene; gives its id.</summary>
    private string AddEffect(string? res, bool autoDestroy = false, Action? destroyCallback = null)
    {
        var actor = ActorFactory.CreateCommonSfx(Go, Go, res ?? "", autoDestroy, destroyCallback, "", "");
        var id = actor.ID;
        Scene.AddActor(actor);
        return id;
    }

    private void Drop(Dictionary<string, string> effects, string? res)
    {
        if (!effects.Remove(res ?? "", out var id))
            return;
        Scene.RemoveActor(id);
        sfxActors.Remove(id);
    }
}
