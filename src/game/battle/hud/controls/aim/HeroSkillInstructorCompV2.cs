namespace Korva.Game;

/// <summary>
/// The local tank's aim indicator: a ray, a fan, or a landing circle with its arc, sized from the aimed skill and tinted by
/// whether a release now would cast. It also turns the raw roller direction into the cast direction and charge time.
/// </summary>
public sealed partial class HeroSkillInstructorCompV2 : ActorComp
{
    public const string Asset = "skill_instructor_2d.prefab";

    /// <summary>The top of every arena's floor, on which the shapes lie.</summary>
    public const float FloorHeight = 0;

    private static readonly Color generalRayColor = BattleHelper.ConvertColorString("0x1FE2FFFF");
    private static readonly Color slingCircleColor = BattleHelper.ConvertColorString("0x1FE2FFFF");
    private static readonly Color sectorColor = BattleHelper.ConvertColorString("0x1FE2FFAA");
    private static readonly Color slingArrowColor = BattleHelper.ConvertColorString("0x1FE2FFFF");
    private static readonly Color canceledColor = BattleHelper.ConvertColorString("0xEF4437FF");
    private static readonly Color specialColor = new(0.16f, 0.58f, 0.97f, 1);
    private static readonly Color chargeStartColor = new(0.572f, 0.572f, 0.572f, 1);
    private static readonly Color chargeEndColor = new(0.16f, 0.58f, 0.97f, 1);

    private readonly SquintCamChangeOffsetEvent cameraOffset = new(Vector3.Zero, false);
    private AssetRef? skillInstructorRef;
    private Node? root;
    private Node? skillInstructorGo;
    private Node? generalRay;
    private SpriteRenderer? generalRaySprite;
    private Node? slingCircle;
    private Projector? slingCircleDecal;
    private Node? slingArrow;
    private MeshRenderer? slingArrowRenderer;
    private Node? sectorBase;
    private Image? sectorImg;
    private SpriteRenderer? sectorLineL;
    private SpriteRenderer? sectorLineR;
    private Image? sectorLineC;
    private float cancelRatio;
    private SkillDescriptor? currentSkillDescriptor;
    private bool cancelFlag;
    private BattleAimParams? aimParam;
    private bool ready;
    private bool instructorActive;
    private bool hasSetVisibleTrue;
    private bool hasSetInstructorTransform;
    private Vector2 lastInstructorTransformParam;
    private readonly List<Vector3> arrowPoints = [];
    private Job? offsetResetJob;

    public HeroSkillInstructorCompV2(Actor localTank)
    {
        Owner = localTank;
        Model = App.Model<BattleModel>();
    }

    public override string ID => "HeroSkillInstructorCompV2";

    private TankComp? tank => Owner.CompMgr.GetComp<TankComp>();

    public BattleModel Model { get; }

    /// <summary>The last roller direction; its length, up to 1, is the roller's deflection.</summary>
    public Vector2 dirParam { get; set; }

    /// <summary>Seconds the current aim has been held, not counting time while cancelled.</summary>
    public float ChargeTimer { get; set; }

    /// <summary>Chosen target ids; nothing fills it, so aimed casts go out as directions.</summary>
    public List<string>? CurrentSkillTargets { get; set; }

    /// <summary>The indicator's asset has loaded and been set up.</summary>
    public bool Ready => ready;

    /// <summary>The node "instructor" that holds the shapes; shown while they are.</summary>
    public Node? Shapes => skillInstructorGo;

    /// <summary>An aim is in progress.</summary>
    public bool IsAiming => instructorActive;

    public SkillAimKind Kind => KindOf(currentSkillDescriptor);

    public bool IsValidDir => Clamp01(dirParam.Length()) >= cancelRatio;

    /// <summary>The deflection below which a release cancels.</summary>
    public float CancelRatio => cancelRatio;

    public override void OnStart()
    {
        App.ResMgr.GetAssetAsync(Asset, new AssetLoadListener(this, nameof(OnLoadSkillInstructorPrefabFinish)));
        App.GameMgr.EventMgr.RegisterHandler(ChoosingSkillDirEvent.NAME, OnChoosingSkillDir);
        App.GameMgr.EventMgr.RegisterHandler(SkillInstructorCancelFlagEvent.NAME, OnCancelFlag);
    }

    public void OnLoadSkillInstructorPrefabFinish(string name, AssetRef? handle, int errno)
    {
        if (errno != 0 || handle?.Asset is not Template template)
        {
            // Without its indicator the local tank never counts as ready and the match would load for good.
            Logger.LogError("skill instructor failed to load: {0} ({1})", name, errno);
            CommonDialogLogic.Open(new CommonDialogData
            {
                Title = LocLangService.GetLocString("ID_BATTLE_RESTART_TXT_TITLE"),
                Content = LocLangService.GetLocString("ID_BATTLE_RESTART_TXT_MAIN_BODY"),
                ConfirmButtonData = new(LocLangService.GetLocString("ID_BATTLE_RESTART_TXT_BUTTON"), () => App.Instance?.Restart(), true),
            });
            return;
        }
        skillInstructorRef = handle;
        handle.AddRef();
        root = template.Instantiate();
        FindShapes(root);
        PlaceUnderTank();
        skillInstructorGo?.Active = false;
        ready = true;
    }

    public override void OnResLoaded(ActorLoader loader, Node go, int errno) => PlaceUnderTank();

    public override void Update()
    {
        if (!Active)
            return;
        // The tank's object stands at the foot of its body, which reaches below the floor; shapes drawn at its height would
        // be hidden under the floor, so they follow it on the floor.
        if (Go is { } tankNode && root is not null)
            root.Position = tankNode.Position with { Y = FloorHeight };
        if (instructorActive)
            FollowAim();
        if (skillInstructorGo is { Active: true })
            SetColor(cancelFlag || Clamp01(dirParam.Length()) < cancelRatio);
    }

    public override void OnDestroy()
    {
        root?.Destroy();
        root = null;
        skillInstructorRef?.Release();
        skillInstructorRef = null;
        CoroutineMgr.StopCo(offsetResetJob);
        App.GameMgr.EventMgr.UnRegisterHandler(ChoosingSkillDirEvent.NAME, OnChoosingSkillDir);
        App.GameMgr.EventMgr.UnRegisterHandler(SkillInstructorCancelFlagEvent.NAME, OnCancelFlag);
        base.OnDestroy();
    }

    private void FindShapes([TemplateRoot(Asset)] Node instance)
    {
        skillInstructorGo = instance.PartBelow("instructor");
        generalRay = instance.PartBelow("general_ray");
        generalRaySprite = generalRay?.Part<SpriteRenderer>("Ray");
        slingCircle = instance.PartBelow("sling_circle");
        slingCircleDecal = slingCircle?.Part<Projector>("");

        // The circle is tinted on its own copy, so that no other user of the material changes.
        if (slingCircleDecal?.Material is { } shared)
            slingCircleDecal.Material = new Material(shared);
        slingArrow = instance.PartBelow("sling_arrow");
        slingArrowRenderer = slingArrow?.Part<MeshRenderer>("");
        if (slingArrowRenderer is not null)
            AimArcMesh.Prepare(slingArrowRenderer);
        sectorBase = instance.PartBelow("sector");
        sectorImg = sectorBase?.Part<Image>("sector");
        sectorLineL = sectorBase?.PartBelow<SpriteRenderer>("lineL");
        sectorLineR = sectorBase?.PartBelow<SpriteRenderer>("lineR");
        sectorLineC = sectorBase?.PartBelow<Image>("lineC");
    }

    private void PlaceUnderTank()
    {
        if (root is not null && Go?.Parent is { } parent)
            root.SetParent(parent, keepWorldPlacement: false);
    }

    private static float Clamp01(float value) => Math.Clamp(value, 0, 1);
}
