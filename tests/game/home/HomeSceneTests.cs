/*
 * Runs the home map on the shipped scene and checks its platform, tank models, chest and camera,
 * then the lobby frames of the home view. The constructor reads the tables, hands the map to the
 * scene manager and waits for the scene, so a test starts with the platform in place. Models,
 * materials and frames arrive later than they are asked for, so the tests send a request and let
 * frames pass with Until or Step before they look. The locked-look tests also install a render
 * manager and remove it at their end.
 */
using Korva;
using Korva.Game;
using Tamblo.Engine;
using Vector2 = System.Numerics.Vector2;

namespace Tamblo.Tests.Game;

/// <summary>The shipped home scene, its platform and its models, and the lobby frames that the home view loads.</summary>
public sealed class HomeSceneTests : ShippedScreensTest
{
    private static readonly HomeMap.TankModelData Rook = new("tank_rook", "tank_rook_skin_default", "tank_rook_paint_default");
    private static readonly HomeMap.TankModelData Hornet = new("tank_hornet", "tank_hornet_skin_default", "tank_hornet_paint_default");

    private readonly HomeMap map = new();

    public HomeSceneTests()
    {
        ShippedTables.Read();
        // Handing over the map sets the scene load going; the wait after it keeps the tests from
        // reaching for a platform that is not there yet.
        App.GameMgr.SceneMgr.Map = map;
        Until(() => map.IsSceneLoaded);
    }

    /// <summary>
    /// Gives the prefab name with its extension, such as tank_rook.prefab, and drops the avatar's
    /// name.
    /// </summary>
    private string ShownTank
    {
        get
        {
            map.GetCurTankAndAvatarName(out var car, out _);
            return car;
        }
    }

    /// <summary>
    /// Returns once the map has called back, so the next step of a test finds this tank settled on
    /// the platform.
    /// </summary>
    private void Show(HomeMap.TankModelData tank)
    {
        var done = false;
        map.UpdateTankModel(tank, null, () => done = true);
        Until(() => done);
    }

    [Fact]
    public void The_scene_finds_its_platform_and_rig_and_a_failed_load_is_a_failure_not_a_stage()
    {
        Assert.NotNull(map.PlatformTransform);
        Assert.Equal("Bone_top", map.PlatformRotateTransform?.Name);
        Assert.IsType<HomeCameraAI>(App.GameMgr.SceneMgr.Camera.CameraAI);

        // This second map is not given to the scene manager. Its load result is handed in
        // directly, which reaches the failure path without a broken asset.
        var failed = new HomeMap();
        failed.OnSceneLoaded(HomeMap.SceneName + ".scene", LoadResult.ERR_RES);

        Assert.Equal((false, true), (failed.IsSceneLoaded, failed.SceneLoadFailed));
        Assert.Contains(TakeErrors(), e => e.Contains("scene load failed:", StringComparison.Ordinal));
    }

    [Fact]
    public void Quick_picks_end_on_the_last_one_even_when_an_earlier_load_answers_after_it()
    {
        Show(Rook);

        // The Hornet's load is deliberately not awaited before the Rook is asked for again. The
        // ten frames after that leave time for a late Hornet answer, which must not replace the
        // Rook.
        map.UpdateTankModel(Hornet, null, null);
        Show(Rook);
        Step(10);

        Assert.Equal("tank_rook.prefab", ShownTank);
    }

    [Fact]
    public void A_tank_kept_on_the_platform_still_takes_the_paint_of_the_new_request()
    {
        Show(Rook);
        // Picks another paint of the same tank; First throws if the table holds none.
        var desert = tank_paint.dic.Values.First(p => p.tank_type == "tank_rook" && p.id != Rook.Paint);

        Show(Rook with { Paint = desert.id });

        // The colour is read from the material on the tank's body, since a kept model could carry
        // the right name and still wear the old paint.
        var body = map.PlatformTransform!.GetBelow<TankLogicHangingPoint>()!.TankBody!.Get<Renderer>()!.SharedMaterial!;
        Assert.True(Color.TryParse(desert.color_1, out var expected));
        Assert.Equal(expected, body.GetColor("_color01"));
    }

    [Fact]
    public void The_upgrade_glow_sweeps_once_restarts_without_a_second_copy_and_leaves_the_body_as_it_was()
    {
        Show(Rook);
        var body = map.PlatformTransform!.GetBelow<TankLogicHangingPoint>()!.TankBody!.Get<Renderer>()!;
        // The glow is one extra material on the renderer, so this count is the baseline for
        // telling whether it is on.
        var plain = body.SharedMaterials.Length;

        map.PlayTankUpgradeMat();
        Until(() => body.SharedMaterials.Length == plain + 1);
        map.PlayTankUpgradeMat();
        // Ten frames later the glow must still be there exactly once: the second call neither
        // stacked a copy nor let the first sweep's end remove it. Six more frames carry the
        // restarted sweep past its end.
        Step(10);
        Assert.Equal(plain + 1, body.SharedMaterials.Length);

        Step(6);
        Assert.Equal(plain, body.SharedMaterials.Length);
        Assert.False(map.IsTankLockLookShown);
    }

    [Fact]
    public void Locked_tanks_shown_while_the_locked_look_loads_hold_it_once()
    {
        ShowLockedRook();

        // Three locked tanks in a row, before the look has loaded.
        for (var shown = 0; shown < 3; shown++)
            map.UpdateTankLockEffect();
        Until(() => map.IsTankLockLookShown);
        Step(5);

        AssetRef? held = null;
        // Asking for the same material hands over its handle, and with it the number of holders.
        App.ResMgr.GetAssetAsync(HomeMap.CAR_LOCKED_MAT_NAME + ".mat", new AssetLoadListener(new Probe(handle => held = handle), nameof(Probe.OnLoaded)));
        Until(() => held is not null);
        // The one hold is the map's, however often the look was asked for while loading. A higher
        // count would keep the material from being released.
        Assert.Equal(1, held!.RefCount);
        App.GameMgr.SceneMgr.RenderMgr = null;
    }

    [Fact]
    public void A_tank_no_longer_locked_when_the_locked_look_arrives_stays_plain()
    {
        var render = ShowLockedRook();
        map.UpdateTankLockEffect();

        // The look is still on its way when the tank stops wearing it.
        render.PerformanceMgr.PerformanceProfile = AdvancedEffects(false);
        // With the effect switched off, this call has to cancel the look that the earlier call is
        // still waiting for.
        map.UpdateTankLockEffect();
        AssetRef? arrived = null;
        // The test requests the same material to learn when it has arrived. The five frames that
        // follow give the map time to put it on by mistake.
        App.ResMgr.GetAssetAsync(HomeMap.CAR_LOCKED_MAT_NAME + ".mat", new AssetLoadListener(new Probe(handle => arrived = handle), nameof(Probe.OnLoaded)));
        Until(() => arrived is not null);
        Step(5);

        Assert.False(map.IsTankLockLookShown);
        App.GameMgr.SceneMgr.RenderMgr = null;
    }

    /// <summary>Shows the rook, which an empty garage keeps locked, with the effects that draw the locked look on.</summary>
    private GlobalRenderMgr ShowLockedRook()
    {
        App.GameMgr.AddModel(new UserModel { Uid = "me" });
        App.GameMgr.AddModel(new UserGarageModel());
        Show(Rook);
        var render = new GlobalRenderMgr();
        // The render manager comes after the tank is shown, so the callers decide when the lock
        // effect is first requested with effects on.
        App.GameMgr.SceneMgr.RenderMgr = render;
        render.PerformanceMgr.PerformanceProfile = AdvancedEffects(true);
        return render;
    }

    /// <summary>
    /// EnableHoloScope is the switch that decides in these tests whether a locked tank wears its
    /// look.
    /// </summary>
    private static proto.PerformanceProfile AdvancedEffects(bool on) =>
        new() { AdvancedEffect = new proto.AdvancedEffectProfile { EnableHoloScope = on } };

    /// <summary>
    /// AssetLoadListener takes an object and a method name, so this class passes the answer on to a
    /// lambda. OnLoaded must keep the parameters that the loader calls it with; the handle may be
    /// null.
    /// </summary>
    private sealed class Probe(Action<AssetRef?> seen)
    {
        public void OnLoaded(string name, AssetRef? handle, int errno) => seen(handle);
    }

    [Fact]
    public void A_skipped_close_calls_back_at_once_and_leaves_the_platform_open_the_next_one_closes_it()
    {
        Show(Rook);
        map.OpenPlatformAndUpdateModel(Rook, null, null);
        Assert.True(map.IsPlatformOpen);

        var calls = 0;
        // The skip serves one close. That close calls back before any frame has passed and leaves
        // the platform open.
        map.SkipClosePlatformOnce();
        map.ClosePlatform(() => calls++);
        Assert.Equal((1, true), (calls, map.IsPlatformOpen));

        // This close marks the platform as closed at once, but its callback waits until the
        // movement is over, hence the separate wait for the second call.
        map.ClosePlatform(() => calls++);
        Assert.False(map.IsPlatformOpen);
        Until(() => calls == 2);
    }

    [Fact]
    public void The_platform_rises_with_a_new_model_and_keeps_one_that_it_holds_up_when_asked_again()
    {
        var top = map.PlatformRotateTransform!;
        // The platform starts to move in the frame that shows the model, so that frame is as short as the others.
        void Open(HomeMap.TankModelData tank)
        {
            var shown = false;
            map.OpenPlatformAndUpdateModel(tank, null, () => shown = true);
            Until(() => shown, frameSeconds: 0.02f);
        }

        // The first tank of the show rises from the closed platform after the chest went down.
        var placed = false;
        map.OpenPlatformAndUpdateModel("box_common.prefab", () => placed = true);
        Until(() => placed);
        map.ChangeChestState(HomeMap.ChestState.Open);
        map.ClosePlatform(null);
        Step(10);
        Assert.True(top.LocalPosition.Y < -2, $"{top.LocalPosition.Y}");
        Open(Rook);
        Step(10);
        // 0.22 is the resting height of the raised platform, and a closed one lies below -2.
        Assert.Equal(0.22f, top.LocalPosition.Y, 0.01f);

        // Home asks for the same tank once more: it stays up rather than sinking to rise again.
        Open(Rook);
        // One frame is enough to tell the cases apart: a platform that stayed up still reads 0.22,
        // while one that started anew would be below 0, as the Hornet shows further down.
        Step();
        Assert.Equal(0.22f, top.LocalPosition.Y, 0.01f);

        // Another tank still rises anew, as it does when the garage picks it.
        Open(Hornet);
        Step();
        Assert.True(top.LocalPosition.Y < 0, $"{top.LocalPosition.Y}");
        Step(10);
        Assert.Equal(0.22f, top.LocalPosition.Y, 0.01f);
    }

    [Fact]
    public void A_dropped_chest_says_that_it_has_landed_only_once_it_is_down_on_the_platform()
    {
        var placed = false;
        map.OpenPlatformAndUpdateModel("box_common.prefab", () => placed = true);
        Until(() => placed);
        // The drop moves the crate inside the chest model, so its local height tells how far it
        // still is from the platform.
        var crate = map.PlatformTransform!.GetBelow<ChestAnimatorHook>()!.Node.Find("Crate")!;
        var landed = new Landing();
        var listener = new AnimationEventListener(landed, nameof(Landing.OnLanded));
        // The listener is registered before the drop so that the event cannot be missed. The
        // dispatcher is a shared instance, so the finally block has to take the listener off
        // again, or it would outlive this test.
        AnimationEventDispatcher.Instance.Register(AnimationEvents.CHEST_LANDED_EVENT, listener);
        try
        {
            // The drop moves on at once by the last frame's length, so that frame is a short one, however long the
            // wait's last frame was.
            Step(1, seconds: 0.02f);
            Assert.True(map.ChangeChestState(HomeMap.ChestState.DropDown));
            Assert.True(crate.LocalPosition.Y is > 8 and < 9, $"{crate.LocalPosition.Y}");
            // Three frames into the drop the crate is still above 1 and no event has come. When
            // the event does come, the crate must be below 0.3.
            Step(3);
            Assert.Equal(0, landed.Count);
            Assert.True(crate.LocalPosition.Y > 1, $"{crate.LocalPosition.Y}");

            Until(() => landed.Count > 0);
            Assert.True(crate.LocalPosition.Y < 0.3f, $"{crate.LocalPosition.Y}");
            // Sixty more frames would bring out an event that is raised again after the landing.
            Step(60);
            Assert.Equal(1, landed.Count);
        }
        finally
        {
            AnimationEventDispatcher.Instance.UnRegister(AnimationEvents.CHEST_LANDED_EVENT, listener);
        }
    }

    /// <summary>
    /// Counts the calls rather than noting a single one, so that a repeated event shows. The
    /// listener finds OnLanded by its name.
    /// </summary>
    private sealed class Landing
    {
        public int Count { get; private set; }

        public void OnLanded() => Count++;
    }

    [Fact]
    public void The_camera_calls_back_at_once_where_it_is_and_a_second_move_runs_the_first_ones_callback()
    {
        var calls = new List<string>();
        // The camera already stands at the centre, so the callback runs inside the call and no
        // frame has to pass.
        map.ChangeCameraFocusPos(HomeMap.CamFocusPos.Center, () => calls.Add("here"));
        Assert.Equal(["here"], calls);

        map.ChangeCameraFocusPos(HomeMap.CamFocusPos.Left, () => calls.Add("left"));
        // Turning back before the move to the left has ended runs that move's callback at once, so
        // whoever waits for it is not left hanging. The new callback comes when the camera
        // arrives.
        map.ChangeCameraFocusPos(HomeMap.CamFocusPos.Center, () => calls.Add("back"));
        Assert.Equal(["here", "left"], calls);
        Until(() => calls.Count == 3);
    }

    [Fact]
    public void A_drag_turns_the_platform_only_while_its_area_is_held_by_sixty_degrees_for_a_hundred_pixels()
    {
        App.GameMgr.SceneMgr.OperationMgr = new HomeOpMgr();
        // The button and the rotation sit on the same node, and the button's pressed state decides
        // whether a drag counts.
        var area = new Node("rotate_area");
        var press = area.Add<KorvaPressButton>();
        var rotate = area.Add<TankAvatarRotate>();
        var turning = map.PlatformRotateTransform!;
        var before = turning.Euler.Y;

        // Nothing is pressed yet, so the drag is ignored.
        rotate.CaptureInputAction(new IA_OnePointDrag { deltaPos = new Vector2(100, 0) });
        Assert.Equal(before, turning.Euler.Y, 3);

        press.OnPointerDown(new PointerEvent());
        // The drag now goes in through the operation manager. Its 100 pixels across turn the
        // platform by -60 degrees, 0.6 a pixel, and the 40 pixels along the other axis change
        // nothing.
        App.GameMgr.SceneMgr.GetOperationMgr<HomeOpMgr>()!.CaptureInputAction(new IA_OnePointDrag { deltaPos = new Vector2(100, 40) });

        // Both sides are taken as angles from 0, so that -60 and 300 count as the same direction.
        Assert.Equal(Maths.AngleBetween(0, before - 60), Maths.AngleBetween(0, turning.Euler.Y), 2);
    }

    [Fact]
    public void The_lobby_frames_load_one_by_one_keeping_one_that_exists_and_passing_one_that_fails()
    {
        var view = new HomeView();
        // The home frame is loaded beforehand, so the list below holds one frame that exists, one
        // with an unknown id and one still to load.
        HomeView.LoadFrame(HomeFrameLogic.FrameId, null);
        Until(() => Frames.GetFrame(HomeFrameLogic.FrameId) is { IsRootLoaded: true });

        view.InitViewOneByOne([HomeFrameLogic.FrameId, "ui_no_such_screen", TopBarFrameLogic.FrameId]);
        // FramesDone also becomes true when a frame has failed; FramesFailed is what tells the two
        // endings apart.
        Until(() => view.FramesDone);

        Assert.True(view.FramesFailed);
        Assert.True(Frames.GetFrame(TopBarFrameLogic.FrameId) is { IsRootLoaded: true, Logic: TopBarFrameLogic });
        // The unknown id is reported twice: once by the frame system and once by the home view as
        // it moves on.
        var errors = TakeErrors();
        Assert.Contains(errors, e => e.Contains("unknown uiframe:ui_no_such_screen", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("lobby frame failed to load:ui_no_such_screen", StringComparison.Ordinal));
    }

    [Fact]
    public void The_home_view_loads_the_twenty_lobby_frames_in_their_order_each_with_its_logic_and_layer()
    {
        (string Id, Type Logic, string Layer)[] lobby =
        [
            ("ui_home", typeof(HomeFrameLogic), "ui_panel"),
            ("ui_garage", typeof(GarageFrameLogic), "ui_panel"),
            ("ui_friends", typeof(FriendFrameLogic), "ui_panel"),
            ("ui_leaderboard", typeof(LeaderboardFrameLogic), "ui_panel"),
            ("ui_rank_battle_info", typeof(RankBattleInfoLogic), "ui_panel"),
            ("ui_top_bar", typeof(TopBarFrameLogic), "ui_dock"),
            ("ui_user_setting", typeof(UserSettingLogic), "ui_panel"),
            ("ui_store", typeof(StoreLogic), "ui_panel"),
            ("ui_offer_popup", typeof(OfferLogic), "ui_popup"),
            ("ui_achievement", typeof(AchievementLogic), "ui_panel"),
            ("ui_match_team", typeof(MatchTeamLogic), "ui_panel"),
            ("ui_match_select_tank", typeof(MatchSelectTankLogic), "ui_panel"),
            ("ui_pve_match_team", typeof(MatchPveTeamLogic), "ui_panel"),
            ("ui_pve_match_select_tank", typeof(MatchPveSelectTankLogic), "ui_panel"),
            ("ui_match_practice", typeof(MatchPracticeLogic), "ui_panel"),
            ("ui_open_chest", typeof(OpenChestFrameLogic), "ui_panel"),
            ("ui_clan", typeof(ClanFrameLogic), "ui_panel"),
            ("ui_subscription_popup", typeof(SubscriptionPopupLogic), "ui_popup"),
            ("ui_invitation", typeof(InvitationLogic), "ui_popup"),
            ("ui_invitation_friends_popup", typeof(InvitationFriendsLogic), "ui_popup"),
        ];

        // Compared as a sequence, so a changed order in FRAME_ID_LIST fails as well as a missing
        // id.
        Assert.Equal(lobby.Select(frame => frame.Id), HomeView.FRAME_ID_LIST);
        foreach (var (id, logic, layer) in lobby)
        {
            HomeView.LoadFrame(id, null);
            // The frame's info is read without a wait, so LoadFrame has to fill it in during the
            // call, before the frame's root has loaded.
            var info = Frames.GetFrame(id)!.FrameInfo!;
            Assert.Equal((id, logic, layer, GUIFrameClosedType.Deactive, false),
                (info.ID, info.Logic!.GetType(), info.Layer!.Name, info.ClosedType, info.Persistent));
            // Removes the frame before the next round, so that twenty screens do not pile up.
            Frames.Destroy(id);
        }
    }
}
