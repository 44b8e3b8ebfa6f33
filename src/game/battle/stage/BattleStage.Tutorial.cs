namespace Korva.Game;

/// <summary>
/// The first-run tutorial battle: a script of steps that each begin with their entry actions and end when their exit
/// test holds, checked every frame, or when the server reports the death of a scripted enemy.
/// </summary>
public sealed partial class BattleStage
{
    public enum TutorialState
    {
        None = 0,
        STEP_1_TRAINING_GROUND = 1,
        STEP_2_RESET_CAM = 2,
        STEP_2_SHOW_ROLLER = 3,
        STEP_2_SHOW_CIRCLE = 4,
        STEP_2_MOVED_TO_CIRCLE = 5,
        STEP_3_MOVE_CAM = 6,
        STEP_3_ENEMY0_APPEAR = 7,
        STEP_4_SHOW_MAIN = 8,
        STEP_4_ENEMY0_KILLED = 9,
        STEP_5_SET_CAMERA = 10,
        STEP_5_ENEMY1_APPEAR = 11,
        STEP_5_ENEMY1_MOVE = 12,
        STEP_5_ENEMY1_MOVED_TO_GRASS = 13,
        STEP_6_LOOK_FOR_AND_KILL_ENEMY1 = 14,
        STEP_6_ENEMY1_KILLED = 15,
        STEP_7_CAM_MOVE_TO_ENEMY2_RESPAWNER = 16,
        STEP_7_ENEMY2_APPEAR = 17,
        STEP_7_CAM_MOVE_BACK = 18,
        STEP_8_SPECIAL_SKILL_DESTROY_BARRIER_AND_KILL_ENEMY2 = 19,
        STEP_8_ENEMY2_KILlED = 20,
        STEP_9_OVER = 21,
    }

    /// <summary>The camera's pose when it zooms in on the first enemy.</summary>
    public sealed class STEP_3_CAM
    {
        public JsonV3 c1_p = JsonV3.zero;
        public float c1_v;
    }

    /// <summary>The camera's pose while the second enemy drives into the grass.</summary>
    public sealed class STEP_5_CAM
    {
        public JsonV3 c1_p = JsonV3.zero;
        public JsonV3 c1_o = JsonV3.zero;
        public float c1_v;
    }

    /// <summary>The scripted enemies are the tanks of this camp, by their camp index.</summary>
    private const int TutorialEnemyCamp = 2;

    private const string TitleUseJoystick = "ID_TUTORIAL_USING_JOYSTICK";
    private const string TitleUseMain = "ID_TUTORIAL_USING_SKILL_MAIN";
    private const string TitleFindInGrass = "ID_TUTORIAL_FIND_TARGET_IN_GRASS";
    private const string TitleUseSpecial = "ID_TUTORIAL_USING_SKILL_SPECIAL";

    private TutorialState curTutorialState;
    private float tutorialTimer;
    private Vector2 pelmoCirclePos;
    private Rect pelmoGrassRect;
    private Vector2 step7CamOriginPos;

    public TutorialState CurTutorialState => curTutorialState;

    private static Tutorial_conf TutorialConf => KVConfTable.Conf.tutorial_conf ?? new Tutorial_conf();

    private float TutorialElapsed => CurMatchTime - tutorialTimer;

    // Found on the tutorial's first use and then held.
    private BattleNetworkController Network => network ??= App.Controller<BattleNetworkController>();

    private BattleNetworkController? network;

    /// <summary>Only moves forward, so a late death report for an earlier step changes nothing.</summary>
    private void SwitchTutorialState(TutorialState step)
    {
        if (curTutorialState >= step)
            return;
        curTutorialState = step;
        tutorialTimer = CurMatchTime;
        Logger.LogMsg("BattleStage:--SwitchTutorialState:{0}", step);
        EnterTutorialStep(step);
    }

    private void EnterTutorialStep(TutorialState step)
    {
        var conf = TutorialConf;
        switch (step)
        {
            case TutorialState.STEP_1_TRAINING_GROUND:
                App.GameMgr.GetView<BattleLoadingView>()?.EndLoading();
                ActorMgr?.SetTutorialEnemyDead();
                DarkCorners(true);
                ShowGameModeText();
                CamMgr?.SwitchStartAniCam(true);
                Events.EmitEvent(new StartAnimSwitchCampEvent(LocalCamp));
                break;
            case TutorialState.STEP_2_RESET_CAM:
                if (GDSHelper.GetMapAFXControlParam(Model.Map.mapId) is { name.Length: > 0 } music)
                    App.GameMgr.MusicMgr.Play(music.name, music.volume, true);
                Events.EmitEvent(new GameModeTxtEvent(false, "", "", ""));
                Events.EmitEvent(new GeneralEvent(GameGeneralEvents.UPDATE_TANK_INSTRUCTOR_ACTIVE));
                CamMgr?.SwitchStartAniCam(false);
                App.LuaMgr.EmitEvent(Cs2LuaEvent.GAME_BATTLE_START);
                break;
            case TutorialState.STEP_2_SHOW_ROLLER:
                Events.EmitEvent(new GeneralEvent(ACTIVE_TANK_SMOKE));
                Events.EmitEvent(new GeneralEvent(OPEN_BATTLE_GUI_FRAMES));
                Controls(true, false, false, false);
                Events.EmitEvent(new TutorialUIInputCursorCheckEvent(true, false, false, false));
                Events.EmitEvent(new TutorialUIInputCursorEvent(true, false, false, false));
                DarkCorners(false);
                break;
            case TutorialState.STEP_2_SHOW_CIRCLE:
                pelmoCirclePos = TutorialTileRect(conf.tutorial_position_circle).Center;
                if (LocalTankActor?.Go is { } tank)
                    ActorMgr?.AddTutorialGuideArrow(tank, new Vector3(pelmoCirclePos.X, 0, pelmoCirclePos.Y));
                Title(TitleUseJoystick);
                FollowCircle();
                break;
            case TutorialState.STEP_2_MOVED_TO_CIRCLE:
            case TutorialState.STEP_6_ENEMY1_KILLED:
                ActorMgr?.RemoveTutorialGuideArrow();
                EndTutorialTask();
                LookAhead(0);
                break;
            case TutorialState.STEP_3_MOVE_CAM:
                ZoomInOnFirstEnemy(conf);
                break;
            case TutorialState.STEP_3_ENEMY0_APPEAR:
                Network.SendCSTutorialTankRespawn(0);
                break;
            case TutorialState.STEP_4_SHOW_MAIN:
                DarkCorners(false);
                Controls(false, true, false, false);
                Events.EmitEvent(new TutorialUIInputCursorCheckEvent(false, true, false, false));
                Events.EmitEvent(new TutorialUIInputCursorEvent(false, true, false, false));
                Title(TitleUseMain);
                break;
            case TutorialState.STEP_4_ENEMY0_KILLED:
                EndTutorialTask();
                break;
            case TutorialState.STEP_5_SET_CAMERA:
                ViewSecondEnemy(conf);
                break;
            case TutorialState.STEP_5_ENEMY1_APPEAR:
                Events.EmitEvent(new BattleInfoEvent(false, false));
                Network.SendCSTutorialTankRespawn(1);
                break;
            case TutorialState.STEP_5_ENEMY1_MOVE:
                Network.SendCSTutorialTankMove(1);
                pelmoGrassRect = TutorialTileRect(conf.tutorial_position_grass);
                break;
            case TutorialState.STEP_6_LOOK_FOR_AND_KILL_ENEMY1:
                Events.EmitEvent(new BattleInfoEvent(true, false));
                CamMgr?.SwitchToNormalCam();
                DarkCorners(false);
                Controls(true, true, false, false);
                Title(TitleFindInGrass);
                CoroutineMgr.EndOfFrame(SafeAction.Wrap(this, PointAtHiddenEnemy));
                if (LocalTankActor?.Go is { } from && TutorialEnemy(1)?.Go is { } hidden)
                    ActorMgr?.AddTutorialGuideArrow(from, hidden.Position);
                break;
            case TutorialState.STEP_7_CAM_MOVE_TO_ENEMY2_RESPAWNER:
                var p = SceneMgr.Camera.Position;
                step7CamOriginPos = new Vector2(p.X, p.Z);
                var to = TutorialTileRect(conf.tutorial_position_respawn_tank_2).Center;
                GlideCamera(to, conf.tutorial_duration_camera_move_forward, reEnableCamAI: false, tweenCenter: true);
                break;
            case TutorialState.STEP_7_ENEMY2_APPEAR:
                Network.SendCSTutorialTankRespawn(2);
                break;
            case TutorialState.STEP_7_CAM_MOVE_BACK:
                GlideCamera(step7CamOriginPos, conf.tutorial_duration_camera_move_back, reEnableCamAI: true, tweenCenter: false);
                break;
            case TutorialState.STEP_8_SPECIAL_SKILL_DESTROY_BARRIER_AND_KILL_ENEMY2:
                Controls(true, true, true, false);
                Events.EmitEvent(new TutorialUIInputCursorEvent(false, false, true, false));
                Events.EmitEvent(new TutorialUIInputCursorCheckEvent(false, false, true, false));
                DarkCorners(false);
                Title(TitleUseSpecial);
                FollowLastTarget();
                break;
            case TutorialState.STEP_8_ENEMY2_KILlED:
                Controls(false, false, false, false);
                Title(null);
                LookAhead(0);
                break;
            case TutorialState.STEP_9_OVER:
                TutorialManager.GetInstance().Emit("battle_completed");
                App.LuaMgr.EmitEvent(Cs2LuaEvent.GAME_BATTLE_QUIT);
                break;
        }
    }

    /// <summary>The steps that end when their time is up: each, the step after it, and how long it lasts.</summary>
    private static readonly (TutorialState Step, TutorialState Next, Func<Tutorial_conf, float> Duration)[] TimedSteps =
    [
        (TutorialState.STEP_1_TRAINING_GROUND, TutorialState.STEP_2_RESET_CAM, _ => StartAnimationDuration * 0.5f),
        (TutorialState.STEP_2_RESET_CAM, TutorialState.STEP_2_SHOW_ROLLER, conf => conf.tutorial_duration_joystick),
        (TutorialState.STEP_2_SHOW_ROLLER, TutorialState.STEP_2_SHOW_CIRCLE, conf => conf.tutorial_duration_circle),
        (TutorialState.STEP_2_MOVED_TO_CIRCLE, TutorialState.STEP_3_MOVE_CAM, conf => conf.tutorial_duration_tank_0_fade_in),
        (TutorialState.STEP_3_MOVE_CAM, TutorialState.STEP_3_ENEMY0_APPEAR, conf => conf.tutorial_duration_camera_zoom_in),
        (TutorialState.STEP_3_ENEMY0_APPEAR, TutorialState.STEP_4_SHOW_MAIN, conf => conf.tutorial_duration_tank_0_fade_out),
        (TutorialState.STEP_4_ENEMY0_KILLED, TutorialState.STEP_5_SET_CAMERA, conf => conf.tutorial_duration_tank_1_fade_in),
        (TutorialState.STEP_5_SET_CAMERA, TutorialState.STEP_5_ENEMY1_APPEAR, conf => conf.tutorial_duration_prepare_to_respawn),
        (TutorialState.STEP_5_ENEMY1_APPEAR, TutorialState.STEP_5_ENEMY1_MOVE, conf => conf.tutorial_duration_prepare_to_move),
        (TutorialState.STEP_5_ENEMY1_MOVED_TO_GRASS, TutorialState.STEP_6_LOOK_FOR_AND_KILL_ENEMY1, conf => conf.tutorial_duration_tank_1_fade_out),
        (TutorialState.STEP_6_ENEMY1_KILLED, TutorialState.STEP_7_CAM_MOVE_TO_ENEMY2_RESPAWNER, conf => conf.tutorial_duration_tank_2_fade_in),
        (TutorialState.STEP_7_CAM_MOVE_TO_ENEMY2_RESPAWNER, TutorialState.STEP_7_ENEMY2_APPEAR, conf => conf.tutorial_duration_camera_move_forward),
        (TutorialState.STEP_7_ENEMY2_APPEAR, TutorialState.STEP_7_CAM_MOVE_BACK, conf => conf.tutorial_duration_tank_2_fade_out),
        (TutorialState.STEP_7_CAM_MOVE_BACK, TutorialState.STEP_8_SPECIAL_SKILL_DESTROY_BARRIER_AND_KILL_ENEMY2, conf => conf.tutorial_duration_camera_move_back),
        (TutorialState.STEP_8_ENEMY2_KILlED, TutorialState.STEP_9_OVER, conf => conf.tutorial_duration_ending),
    ];

    /// <summary>The exit test of the current step, run every frame while the stage is in the tutorial.</summary>
    private void UpdateTutorialState()
    {
        if (curTutorialState == TutorialState.STEP_2_SHOW_CIRCLE)
        {
            FollowCircle();
            if (IsLocalTankInCircle())
                SwitchTutorialState(TutorialState.STEP_2_MOVED_TO_CIRCLE);
            return;
        }
        if (curTutorialState == TutorialState.STEP_8_SPECIAL_SKILL_DESTROY_BARRIER_AND_KILL_ENEMY2)
        {
            FollowLastTarget();
            return;
        }
        if (curTutorialState == TutorialState.STEP_5_ENEMY1_MOVE)
        {
            if (IsHiddenEnemyInGrass())
                SwitchTutorialState(TutorialState.STEP_5_ENEMY1_MOVED_TO_GRASS);
            return;
        }

        var conf = TutorialConf;
        foreach (var (step, next, duration) in TimedSteps)
        {
            if (step == curTutorialState)
            {
                if (TutorialElapsed >= duration(conf))
                    SwitchTutorialState(next);
                return;
            }
        }
    }

    /// <summary>The server reports the death of scripted enemy 0, 1 or 2; any other index changes nothing.</summary>
    public void OnTutorialTankDead(TutorialTankDeadEvent e)
    {
        switch (e.Index)
        {
            case 0:
                SwitchTutorialState(TutorialState.STEP_4_ENEMY0_KILLED);
                break;
            case 1:
                SwitchTutorialState(TutorialState.STEP_6_ENEMY1_KILLED);
                break;
            case 2:
                SwitchTutorialState(TutorialState.STEP_8_ENEMY2_KILlED);
                break;
        }
    }

    /// <summary>Starts the script at its first step, or keeps it where it is when it has begun.</summary>
    private void StartTutorial()
    {
        SwitchState(State.Tutorial);
        SwitchTutorialState(TutorialState.STEP_1_TRAINING_GROUND);
    }

    /// <summary>A tile position names the tile whose indices are its components cut toward zero.</summary>
    public static Rect TutorialTileRect(string? position)
    {
        var at = GameJson.Read<JsonV2>(position) ?? JsonV2.zero;
        return TileHelper.TileIndexToRect((int)at.x, (int)at.y);
    }

    /// <summary>The tank's centre, in the ground plane, lies within the circle by the tank's own radius.</summary>
    private bool IsLocalTankInCircle()
    {
        if (LocalTankActor?.Go is not { } go)
            return false;
        float radius = tank.GetById(Model.LocalTank.tankId)?.radius_with_wall ?? 0;
        var ground = new Vector2(go.Position.X, go.Position.Z);
        return Vector2.Distance(ground, pelmoCirclePos) <= TutorialConf.tutorial_radius_circle - radius;
    }

    private bool IsHiddenEnemyInGrass() =>
        TutorialEnemy(1)?.Go is { } enemy && pelmoGrassRect.Contains(new Vector2(enemy.Position.X, enemy.Position.Z));

    private Actor? TutorialEnemy(int index) =>
        index < Model.GetCampIndexCount(TutorialEnemyCamp) && Model.GetPlayerDataByCampAndCampIndex(TutorialEnemyCamp, index) is { } data
            ? SceneMgr.GetActor(data.actorId)
            : null;

    private void PointAtHiddenEnemy()
    {
        if (TutorialEnemy(1)?.Go is { } enemy)
            Events.EmitEvent(new BattleArrowUIShowEvent(enemy.Position + Vector3.UnitY * ArrowHeight, enemy, Vector3.UnitY * ArrowHeight));
    }

    /// <summary>The camera glides to the first enemy's place, keeping its turn.</summary>
    private void ZoomInOnFirstEnemy(Tutorial_conf conf)
    {
        var cam = GameJson.Read<STEP_3_CAM>(conf.tutorial_position_camera_zoom_in) ?? new STEP_3_CAM();
        float duration = conf.tutorial_duration_camera_zoom_in;
        CamMgr?.SwitchToFixedCam(JsonV3.Convert(cam.c1_p), SceneMgr.Camera.EulerAngles, cam.c1_v, true, false, true, duration);
    }

    /// <summary>The camera stands at once where the second enemy's drive into the grass shows.</summary>
    private void ViewSecondEnemy(Tutorial_conf conf)
    {
        var cam = GameJson.Read<STEP_5_CAM>(conf.tutorial_position_camera_tank_1) ?? new STEP_5_CAM();
        CamMgr?.SwitchToFixedCam(JsonV3.Convert(cam.c1_p), JsonV3.Convert(cam.c1_o), cam.c1_v, false, false, false, 0);
    }

    /// <summary>The follow camera glides over the ground without following its tank, then follows it again if asked.</summary>
    private static void GlideCamera(Vector2 to, float duration, bool reEnableCamAI, bool tweenCenter) =>
        Events.EmitEvent(new SquintCamTweenEvent(
            new TweenPosWrap
            {
                Pos = to,
                Duration = duration,
                TweenMethod = Ease.InOut,
                Enable = true,
                DisableCamAI = true,
                ReEnableCamAI = reEnableCamAI,
                TweenCenter = tweenCenter,
            },
            null));

    /// <summary>
    /// The last target waits beyond the crates, ahead of the tank, where the narrow view would put its name up under the
    /// task's title. Until it falls the view looks ahead of the tank by at least this much, and further while the tank is
    /// far back, so that the target stands no more than <see cref="LastTargetAhead"/> beyond the middle of the view.
    /// </summary>
    public const float LastTargetLead = 3.5f;

    /// <summary>The most that the view looks ahead, which keeps a tank far back still in sight above the controls.</summary>
    public const float LastTargetMostLead = 6f;

    /// <summary>How far beyond the middle of the view the last target may stand, its name clear of the title.</summary>
    public const float LastTargetAhead = 1.5f;

    /// <summary>
    /// How far beyond the middle of the view the golden circle's middle may stand while the tank drives to it, so that
    /// the whole circle lies below the task's title.
    /// </summary>
    public const float CircleAhead = 1.5f;

    /// <summary>Looks as far ahead of the tank as the last target asks; nothing while either is missing.</summary>
    private void FollowLastTarget()
    {
        if (TutorialEnemy(2)?.Go is { } target)
            LookToward(target.Position, LastTargetLead, LastTargetAhead, keepTankOnScreen: false);
    }

    /// <summary>
    /// Looks as far ahead of the tank as the golden circle asks, and no further back than the tank itself; on a narrow
    /// window no further than keeps the tank wholly on the screen, as the circle is still far ahead as the lesson begins.
    /// </summary>
    private void FollowCircle() => LookToward(new Vector3(pelmoCirclePos.X, 0, pelmoCirclePos.Y), 0, CircleAhead, keepTankOnScreen: true);

    /// <summary>
    /// Looks ahead of the tank, by <paramref name="least"/> to <see cref="LastTargetMostLead"/>, as far as brings the
    /// point to no more than <paramref name="beyond"/> past the middle of the view, and with
    /// <paramref name="keepTankOnScreen"/> no further than keeps the tank's ring on the screen; nothing while the tank or
    /// its camera is missing.
    /// </summary>
    private void LookToward(Vector3 point, float least, float beyond, bool keepTankOnScreen)
    {
        if (LocalTankActor?.Go is not { } tank || FollowCamera() is not { } camera)
            return;
        camera.LeadKeepsTankOnScreen = keepTankOnScreen;
        var facing = Vector2.Normalize(camera.perspectiveOffsetVec);
        var ahead = Vector2.Dot(new Vector2(point.X - tank.Position.X, point.Z - tank.Position.Z), facing);
        camera.Lead = facing * Math.Clamp(ahead - beyond, least, LastTargetMostLead);
    }

    private void LookAhead(float distance)
    {
        if (FollowCamera() is { } camera)
            camera.Lead = Vector2.Normalize(camera.perspectiveOffsetVec) * distance;
    }

    /// <summary>The camera that follows the tank, once it faces over the ground.</summary>
    private BattleConstraintedSquintCameraAI? FollowCamera()
    {
        if (CamMgr is null)
            return null;
        foreach (var ai in CamMgr.CameraAIs)
        {
            if (ai is BattleConstraintedSquintCameraAI squint && squint.perspectiveOffsetVec != Vector2.Zero)
                return squint;
        }
        return null;
    }

    /// <summary>A task is done: its title goes, the controls lock and the corners darken for what the script shows next.</summary>
    private static void EndTutorialTask()
    {
        Title(null);
        Controls(false, false, false, false);
        DarkCorners(true);
    }

    private static void Title(string? key) => Events.EmitEvent(new BattleTxtUpTitleEvent(key is not null, key ?? "", true));

    private static void Controls(bool moveRoller, bool main, bool special, bool ability) =>
        Events.EmitEvent(new TutorialUIInputEvent(moveRoller, main, special, ability));

    private static void DarkCorners(bool on) =>
        Events.EmitEvent(on ? new GeneralEvent(BattleStageReconnController.SHOW_DARK_CORNER, false) : new GeneralEvent(BattleStageReconnController.HIDE_DARK_CORNER));
}
