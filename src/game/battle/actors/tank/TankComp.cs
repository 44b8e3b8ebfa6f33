using Korva.Game.Battleground;

namespace Korva.Game;

/// <summary>The component of every tank and boss: its battle state, its model's parts and controls, and what it casts.</summary>
/// <remarks>Set-up and teardown here; the frame in <c>.Update</c>, casting in <c>.Casting</c>, hit points and death in <c>.Damage</c>.</remarks>
public sealed partial class TankComp : ActorComp, IBattleSkillActorCaster, IBattleSkillSummonCaster, IObjectLightRecycle
{
    private bool shouldLoadAvatar;
    private string paintName = "";
    private float localScale = 1;
    private string avatarId = "";
    private float[]? respawnCd;
    private TankAFX? tankAfx;
    private Node? trans;
    private BattleTransparentControl? transparentControl;
    private BattleFresnelControl? fresnelControl;
    private BattleBarrelControl? barrelControl;
    // The tracks' renderer, found with the model, whose texture scrolls as the tank drives.
    private Renderer? trackRenderer;
    private AssetRef? avatarRef;
    // The avatar's load has answered, well or not: a tank whose driver failed still takes part.
    private bool avatarSettled;
    private AnimationEventListener deadTriggerGFXListener = null!;
    private AnimationEventListener deadEndListener = null!;
    private AnimationEventListener birthLandListener = null!;
    private float deadTime;
    private int lastRespawnLeft;
    private bool respawnTxtBlink;
    private float uvAnimOffset;
    private Vector3 lastCarPelmoPos;
    private bool movingFlag;
    private bool stayingGrass;
    private CoroutineMgr.TimeoutHandle? tankAOEJob;
    private Quaternion initMovUpQuaternion = Quaternion.Identity;
    private Quaternion initMoveDownQuaternion = Quaternion.Identity;
    private Tamblo.Engine.Bounds triggerStayBounds;
    private readonly Dictionary<int, bool> allianceTargets = [];
    private readonly Dictionary<string, bool> bossTargets = [];
    private readonly Dictionary<int, List<SkillActorRespawnData>> respawnSkillActorDataDic = [];
    private readonly Dictionary<int, List<SkillSummonRespawnData>> respawnSkillSummonDataDic = [];
    private bool isMeleeAttack;
    private TankAnimatorComp? animator;
    private EntityComp? entity;
    private TankInstructorComp? instructor;
    private HeroSkillInstructorCompV2? aimIndicator;

    public override string ID => "TankComp";

    public BattleStage Stage { get; private set; } = null!;

    public BattleSkillCasterParams SkillCasterParams { get; set; } = null!;

    /// <summary>Unset on a pooled boss until it is taken for a spawn.</summary>
    public BattleTankData TankData { get; set; } = null!;

    public bool IsLocalPlayer { get; set; }

    /// <summary>The model node "tank_root", which carries the body's animator and parts.</summary>
    public Node? tankRoot { get; set; }

    public TankLogicHangingPoint? hangingPoint { get; set; }

    public int DeadCount { get; set; }

    public bool IsDead { get; set; }

    /// <summary>Seconds left in which a skill effect freezes the tank's skills; the battle screen sets it.</summary>
    public float SkillEffectFreeze { get; set; }

    /// <summary>A hit that did not kill was taken less than 0.3 s ago.</summary>
    public bool Damaging { get; set; }

    /// <summary>The death animation is playing.</summary>
    public bool Dieing { get; set; }

    /// <summary>The tile under the tank after the last physics step.</summary>
    public Tile? LastStandTile { get; set; }

    public int LastAction { get; set; }

    public BattleContext.InputActionParam? LastRollerActionParam { get; set; }

    public float Hp { get; set; }

    public float MaxHp { get; set; }

    /// <summary>The speed before buffs, which the movement component interpolates with.</summary>
    public float BaseMoveSpeed { get; set; }

    /// <summary>The tank's movement, installed before it; found once.</summary>
    public EntityComp? entityComp => entity ??= Owner.CompMgr.GetComp<EntityComp>();

    /// <summary>The ring under the tank, installed after it; found once, once it is there.</summary>
    public TankInstructorComp? Instructor => instructor ??= Owner.CompMgr.GetComp<TankInstructorComp>();

    /// <summary>The local tank's aim indicator, installed after it; found once, once it is there.</summary>
    public HeroSkillInstructorCompV2? AimIndicator => aimIndicator ??= Owner.CompMgr.GetComp<HeroSkillInstructorCompV2>();

    /// <summary>The tank's animations, which every tank's actor has; found once, on first use.</summary>
    public TankAnimatorComp animatorComp => animator ??= Sibling<TankAnimatorComp>();

    public bool Atking => animatorComp.Atking;

    /// <summary>The tank's alpha, 1 before its model has loaded.</summary>
    public float Transparent => transparentControl?.Transparent ?? 1;

    public bool catchingBall => Model.Map.ballData is { } ball && ball.CatcherId == TankData.actorId;

    public bool catchingFlag => Model.IsCatchingFlag(TankData.camp, TankData.actorId);

    /// <summary>The model is there and, for a player's tank, the driver too.</summary>
    public bool IsReady => Owner is not null && Owner.Go.IsAlive() && (TankData?.isBoss == true || avatarSettled);

    private BattleModel Model => Stage.Model;

    // The factory installs these with every tank, so a tank without one is a fault of the code.
    private T Sibling<T>() where T : ActorComp =>
        Owner.CompMgr.GetComp<T>() ?? throw new InvalidOperationException($"tank {Owner.ID} has no {typeof(T).Name}");
}
