using System.Globalization;

namespace Korva.Game;

/// <summary>
/// What a camp's tower and base share: hit points reported to the HUD, the hurt animation, an optional skill of their
/// own and the skill actors that the server spawns for it, built as one batch.
/// </summary>
public abstract class CampBuildingComp : MapElementComp, IBattleSkillActorCaster
{
    protected const int SkillId = 1;

    protected readonly SkillData skillData;
    private readonly List<SkillActorRespawnData> respawnSkillActorDataList = [];

    /// <summary>A building without a skill (an empty name) has no caster parameters, but keeps the spawns of skill 1.</summary>
    protected CampBuildingComp(BattleStage stage, BattleMapElementData data, int baseLevel, string? skillName)
        : base(stage, data)
    {
        skillData = new SkillData(SkillId, skillName ?? "", Math.Max(baseLevel, 1));
        if (string.IsNullOrEmpty(skillName))
            return;
        SkillCasterParams = new BattleSkillCasterParams();
        SkillCasterParams.RefreshData([skillData]);
    }

    public BattleMapElementData MapElementData => data;

    /// <summary>The hit points last shown.</summary>
    public float HP { get; protected set; }

    /// <summary>Off in the survival mode, whose panel shows the losses itself.</summary>
    public bool IsPopupHpChangeTxt { get; set; } = true;

    public BattleSkillCasterParams? SkillCasterParams { get; }

    /// <summary>The descriptor of the building's own skill; none for a building without one.</summary>
    public SkillDescriptor? SkillDescriptor => SkillCasterParams?.SkillDescriptors.GetValueOrDefault(skillData.SkillId);

    /// <summary>The building's camp, from its tile's parameters.</summary>
    public abstract int Camp { get; }

    public override void OnStart()
    {
        base.OnStart();
        HP = data.HP;
        respawnSkillActorDataList.Clear();
    }

    public override void OnDestroy()
    {
        base.OnDestroy();
        respawnSkillActorDataList.Clear();
    }

    /// <summary>A model from the pool would draw its trail from where it stood last: the trail starts afresh a frame later.</summary>
    public override void OnResLoaded(ActorLoader loader, Node go, int errno)
    {
        base.OnResLoaded(loader, go, errno);
        if (go.GetBelow<Trail>(includeInactive: true) is not { } trail)
            return;
        trail.Clear();
        var streak = trail.Node;
        streak.Active = false;
        CoroutineMgr.NextFrame(() =>
        {
            if (streak.IsAlive())
                streak.Active = true;
        });
    }

    public void ReceiveRespawnSkillActorData(SkillActorRespawnData respawn)
    {
        if (respawn.CasterPlayer.CasterSkillDescriptor.SkillId == skillData.SkillId)
            respawnSkillActorDataList.Add(respawn);
    }

    public void DoRespawnSkillActor()
    {
        if (respawnSkillActorDataList.Count == 0)
            return;
        BattleSound.Play(respawnSkillActorDataList[0].CasterPlayer.CasterSkillDescriptor.EffectAFXParam.afx_muzzle, null);
        foreach (var record in respawnSkillActorDataList)
        {
            if (ActorFactory.CreateSkillActor(Stage, record) is { } actor)
                App.GameMgr.SceneMgr.AddActor(actor);
        }
        respawnSkillActorDataList.Clear();
    }

    /// <summary>The loss pops up over the building, and the HUD hears of the new hit points.</summary>
    protected void ReportChange(MapElementChange change)
    {
        var loss = HP - change.HP;
        if (IsPopupHpChangeTxt && loss > 0)
            App.GameMgr.EventMgr.EmitEvent(new ActorInfoPopupEvent(change.ActorId, Rounded(loss).ToString(CultureInfo.InvariantCulture),
                new Color(0, 0, 0, 0), ActorInfoPopupEvent.Category.Damage));
        HP = change.HP;
        App.GameMgr.EventMgr.EmitEvent(new BaseHPChangeEvent(Camp, data.ActorId, change.HP / data.MAX_HP, Rounded(change.HP)));
    }

    protected void SetTrigger(int trigger) => FirstAnimator()?.SetTrigger(trigger);

    /// <summary>Every building hears every building's animation events: each tells its own by the animator's object.</summary>
    protected bool IsOwnAnimation(Node? raised) => Go is not null && raised is not null && FirstAnimator()?.Node == raised;

    private Animator? FirstAnimator() => Go?.GetBelow<Animator>();

    /// <summary>Halves go to the even neighbour.</summary>
    private static int Rounded(float value) => (int)MathF.Round(value, MidpointRounding.ToEven);
}
