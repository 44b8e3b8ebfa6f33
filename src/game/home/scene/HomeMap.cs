namespace Korva.Game;

/// <summary>
/// The home scene behind every lobby screen: a workshop with a platform that opens and closes and shows one thing at a
/// time (the tank with its driver, the driver standing, or a chest), and a camera rig with a centre and a left focus.
/// </summary>
public sealed partial class HomeMap : Map
{
    public const string MapId = "HomeMap";
    public const string SceneName = "sc_exhibition";
    public const float CAR_ROTATE_DURATION = 0.3f;
    public const float TIME_TO_PLAY_IDLE_ANIM = 4.0f;
    public const string TO_CENTER = "LEFT_TO_CENTER";
    public const string TO_LEFT = "POS_LEFT";
    public const string RenderStage = "garage";

    private const string PlatformAnchorPath = "home_platform/taizi02/Bone_top/mid";
    private const string PlatformRotatePath = "home_platform/taizi02/Bone_top";
    private const string PlatformPath = "home_platform/taizi02";
    private const string CameraRigPath = "cam";
    private const string CameraPointPath = "point_cam/Camera";

    private readonly List<(string Name, AnimationEventListener Listener)> animationListeners = [];
    private bool referencesCached;
    private Animator? platformAnimator;
    private Animator? cameraAnimator;
    private Quaternion presetCarRotation = Quaternion.Identity;

    public override string ID => MapId;

    /// <summary>The home scene when it is the scene manager's map.</summary>
    public static HomeMap? Current => App.GameMgrOrNull?.SceneMgr.Map as HomeMap;

    /// <summary>The scene has loaded and its nodes are found.</summary>
    public bool IsSceneLoaded { get; private set; }

    /// <summary>The scene could not be loaded: the lobby has no stage.</summary>
    public bool SceneLoadFailed { get; private set; }

    /// <summary>Every model is placed under this node.</summary>
    public Node? PlatformTransform { get; private set; }

    /// <summary>The part of the platform that turns, by drag and by the rotation reset.</summary>
    public Node? PlatformRotateTransform { get; private set; }

    public Node? CameraRig { get; private set; }

    /// <summary>Raised once when the scene has loaded, with the loader's error number.</summary>
    public event Action<int>? SceneLoadedEvt;

    private static string SceneAsset => SceneName + ".scene";

    public override void OnStart()
    {
        App.ResMgr.GetSceneAsync(SceneAsset, new SceneLoadListener(this, nameof(OnSceneLoaded)));
        Listen(AnimationEvents.CAMERA_ANIMATION_END, nameof(OnCameraAnimationEnd));
        Listen(AnimationEvents.PLATFORM_OPEN_FINISHED, nameof(OnPlatformAnimationFinished));
        Listen(AnimationEvents.PLATFORM_CLOSE_FINISHED, nameof(OnPlatformAnimationFinished));
    }

    public override void Update()
    {
        if (!IsSceneLoaded)
            return;
        UpdateRotationReset();
        UpdateIdle();
        UpdateUpgradeGlow();
    }

    public override void OnDestroy()
    {
        if (IsSceneLoaded)
            App.GameMgr.SceneMgr.GetRenderMgr<GlobalRenderMgr>()?.ExitStage(RenderStage);
        foreach (var (name, listener) in animationListeners)
            AnimationEventDispatcher.Instance.UnRegister(name, listener);
        animationListeners.Clear();
        DestroyEffects();
        tank.Release();
        avatarInTank.Release();
        standingAvatar.Release();
        chest.Release();
        var camera = App.GameMgr.SceneMgr.Camera;
        camera.Orthographic = false;
        if (camera.CameraAI is HomeCameraAI)
            camera.CameraAI = null;
    }

    private void Listen(string name, string method)
    {
        var listener = new AnimationEventListener(this, method);
        AnimationEventDispatcher.Instance.Register(name, listener);
        animationListeners.Add((name, listener));
    }

    public void OnSceneLoaded(string levelName, int errno)
    {
        if (levelName != SceneAsset)
            Logger.LogError("levelName is not equal to sceneName");
        if (errno != LoadResult.OK)
        {
            Logger.LogError("scene load failed:" + levelName);
            SceneLoadFailed = true;
            SceneLoadedEvt?.Invoke(errno);
            return;
        }
        App.GameMgr.SceneMgr.GetRenderMgr<GlobalRenderMgr>()?.EnterStage(RenderStage);
        PlatformTransform = NodeLookUps.ScenePart(PlatformAnchorPath, includeInactive: true);
        PlatformRotateTransform = NodeLookUps.ScenePart(PlatformRotatePath, includeInactive: true);
        platformAnimator = NodeLookUps.ScenePart(PlatformPath, includeInactive: true)?.Part<Animator>("");
        CameraRig = NodeLookUps.ScenePart(CameraRigPath, includeInactive: true);
        cameraAnimator = CameraRig?.Part<Animator>("");
        curFocus = CamFocusPos.Center;
        referencesCached = true;
        presetCarRotation = PlatformTransform?.Rotation ?? Quaternion.Identity;
        App.GameMgr.SceneMgr.Camera.CameraAI = new HomeCameraAI(CameraRig?.Part(CameraPointPath), PlatformTransform);
        IsSceneLoaded = true;
        SceneLoadedEvt?.Invoke(errno);
    }
}
