/*
 * Builds a tank's component, starts it in a match and dresses it once its model arrives. The
 * constructors only store looks, speed and listeners; a pooled boss gets its record later through
 * RefreshData, and OnStart needs that record. OnStart takes the bodies, event handlers, physics
 * hooks, health, skills and techs. OnResLoaded fills the fields that depend on the model, so code
 * that may run before it has to allow for nulls, and then asks for the driver, which
 * OnLoadAvatarFinish seats.
 */
using System.Text.Json;

namespace Korva.Game;

/// <summary>Construction, start, the model and driver loads, the physics-step hooks, the techs and teardown.</summary>
public sealed partial class TankComp
{
    private const string TankLayer = "tank";
    private const string AlphaField = "_alpha";
    private const float FrameSeconds = 0.033f;

    /// <summary>A player's tank, or a boss built on the spot.</summary>
    public TankComp(BattleTankData tankData, BattleStage stage)
    {
        var model = stage.Model;
        var avatar = tankData.isBoss ? "" : model.GetMatchUserInfo(tankData.camp, tankData.campIndex)?.Avatar ?? "";
        // The scale comes from the worn skin's row, else from the row of the tank's default skin,
        // else it is 1. A boss is built with avatar loading off, so it never asks for a driver.
        buildTankCompInitData(tankData.tankId, tankData.paint.Paint ?? "", tank_skin.TryGetById(tankData.skin.Skin ?? "")?.scale
            ?? tank_skin.TryGetById(tank.TryGetById(tankData.tankId)?.default_skin ?? "")?.scale ?? 1,
            stage, !tankData.isBoss, avatar);
        TankData = tankData;
        IsLocalPlayer = tankData.actorId == model.LocalPlayerId;
    }

    /// <summary>A boss of the boss pool; its record comes with <see cref="RefreshData"/>.</summary>
    public TankComp(BattleStage stage, string tankId, string paint, float scale, bool shouldLoadAvatar) =>
        buildTankCompInitData(tankId, paint, scale, stage, shouldLoadAvatar, "");

    private void buildTankCompInitData(string tankId, string paint, float scale, BattleStage stage, bool loadAvatar, string avatar)
    {
        Stage = stage;
        shouldLoadAvatar = loadAvatar;
        paintName = paint;
        avatarId = avatar;
        localScale = scale;
        var cache = GDSHelper.GetTankCacheById(tankId);
        tankAfx = cache?.TankAfx;
        BaseMoveSpeed = cache?.origin.velocity ?? 0;
        // Only ranked and survival maps carry a respawn cool-down here; in other modes, or when
        // the map's parameters are of another type, it stays null.
        respawnCd = stage.Model.GameMode switch
        {
            var mode when GameModeDef.RankBattleMode(mode) => (stage.Model.Map.gameModeParams as RankBattleGameModeParams)?.tank_respawn_cd,
            GameModeDef.SURVIVE => (stage.Model.Map.gameModeParams as SurviveBattleGameModeParams)?.tank_respawn_cd,
            _ => null,
        };
        SkillCasterParams = new BattleSkillCasterParams();
        // The listeners are kept in fields because Unhook has to hand the dispatcher the same
        // objects that OnStart registered.
        deadTriggerGFXListener = new AnimationEventListener(this, nameof(OnTankDeadAnimationCenter));
        deadEndListener = new AnimationEventListener(this, nameof(OnTankDeadAnimationEnd));
        birthLandListener = new AnimationEventListener(this, nameof(OnTankBirthLand));
    }

    /// <summary>A pooled boss takes the record of its new spawn, and the speed of its row again.</summary>
    public void RefreshData(BattleTankData tankData)
    {
        TankData = tankData;
        if (tankData.actorId == Model.LocalPlayerId)
            IsLocalPlayer = true;
        // Recycling zeroed the speed; a reused boss must follow the server as fast as a new one.
        BaseMoveSpeed = GDSHelper.GetTankCacheById(tankData.tankId)?.origin.velocity ?? 0;
        // Before the model is loaded there is no barrel control, and OnResLoaded turns the barrel
        // from the same record instead. A reused boss already has its model, so it is turned here.
        barrelControl?.ChangeBarrel(tankData.ServerSpawnForward.SwapYZ());
        // Track scrolling measures from this position; without the reset, the jump from the last
        // death place to the new spawn would count as driven distance.
        lastCarPelmoPos = Go?.Position ?? Vector3.Zero;
    }

    public override void OnStart()
    {
        var events = App.GameMgr.EventMgr;
        events.RegisterHandler(ChoosingSkillDirEvent.NAME, OnChoosingSkillDir);
        events.RegisterHandler(GameGeneralEvents.ACTIVE_TANK_SMOKE, OnActiveTankSmoke);
        events.RegisterHandler(BaseDestroyEvent.NAME, OnBaseDestroy);
        var dispatcher = AnimationEventDispatcher.Instance;
        dispatcher.Register(AnimationEvents.TANK_DEAD_TRIGGER_GFX, deadTriggerGFXListener);
        dispatcher.Register(AnimationEvents.TANK_DEAD_END, deadEndListener);
        dispatcher.Register(AnimationEvents.TANK_BIRTH_LAND, birthLandListener);

        // The bodies come first: the trigger subscription and the first stand tile below both read
        // the body through entityComp.
        AddBodies();
        if (entityComp?.Body is { } body)
            body.OnTriggerStayEvent += OnTriggerStay;
        Stage.AddPrePhxTick(OnPrePhxTick);
        Stage.AddPostPhxTick(OnPostPhxTick);
        if (entityComp?.Body is { } placed)
            LastStandTile = Stage.Grid.LocateTile(placed.collider.Position);

        // The maximum is set before the health that is filled up to it, as a recycled boss arrives
        // here with both at zero.
        MaxHp = TankData.maxHp;
        SetHP(MaxHp, false);
        try
        {
            SkillCasterParams.RefreshData(TankData.skills);
        }
        catch (InvalidDataException e)
        {
            // A skill the tables lack costs the tank that skill's looks, not the tank: it is still shown, hit and killed.
            Logger.LogError("tank " + Owner.ID + ": " + e.Message);
        }
        // Techs go last because they alter the skill descriptors just filled and the base speed in
        // place. The speed must be the plain one of the tank's row at this point, which is why
        // RefreshData restores it for a pooled boss.
        InterceptTech();
    }

    public override void OnResLoaded(ActorLoader loader, Node go, int errno)
    {
        // The node may have been destroyed while its model was loading; nothing is set up then,
        // and the model fields stay null.
        if (!go.IsAlive())
            return;
        go.SetTreeLayer(Layers.Named(TankLayer));
        trans = go;
        // Every tank model carries its parts on "tank_root".
        var root = go.Require("tank_root");
        tankRoot = root;
        // The scale goes on "tank_root", not on the loaded node itself, which is the one whose
        // position is read for movement.
        root.LocalScale = new Vector3(localScale);
        var points = root.Require<TankLogicHangingPoint>();
        hangingPoint = points;
        if (points.PointSmoke is { } smoke)
            App.GameMgr.GetController<BattleParticleRendererController>()?.SetParticleRendererOrder(smoke);
        lastCarPelmoPos = go.Position;
        // A tank without a paint name, or with one the table lacks, keeps the colours its model
        // came with.
        if (paintName.Length > 0 && tank_paint.GetById(paintName) is { } paint)
            go.GetBelow<CarAppearance>(includeInactive: true)?.SetPaint(paint.color_1, paint.color_2, paint.color_3);

        if (entityComp is { } entity)
            entity.ControlRotationTrans = points.MoveDown;
        barrelControl = new BattleBarrelControl(new BarrelControlConfig { RotTarget = points.MoveUp, Root = go, LocalSpace = false });
        // A pooled boss can have its model loaded before it has a record; RefreshData then turns
        // the barrel.
        if (TankData is not null)
            barrelControl.ChangeBarrel(TankData.ServerSpawnForward.SwapYZ());

        if (shouldLoadAvatar)
            RequestAvatar();
        RequestBossBeacon();
        var body = points.TankBody.Part<Renderer>("");
        trackRenderer = points.Track.Part<Renderer>("");
        BuildTransparentControl(go, points, body, trackRenderer);
        BuildFresnelControl(body, trackRenderer);
        entityComp?.UpdateTrans();
        // The starting rotations of both moving parts are read after UpdateTrans has run, and a
        // model lacking a part gets the identity rotation.
        initMoveDownQuaternion = points.MoveDown?.Rotation ?? Quaternion.Identity;
        initMovUpQuaternion = points.MoveUp?.Rotation ?? Quaternion.Identity;
    }

    private void RequestAvatar()
    {
        AvatarPrefaParam? models = null;
        try
        {
            models = avatar.TryGetById(avatarId) is { } row ? GameJson.Read<AvatarPrefaParam>(row.prefab) : null;
        }
        catch (JsonException)
        {
            // Logged below as a driver that cannot load.
        }
        // An unknown avatar, unreadable JSON and a row without a battle model all end here. The
        // request counts as settled without a driver, since no load callback will follow to say
        // so.
        if (string.IsNullOrEmpty(models?.in_battle))
        {
            Logger.LogError("load avatar:" + avatarId + " failed.");
            avatarSettled = true;
            return;
        }
        var name = models.in_battle;
        CoroutineMgr.EndOfFrame(() => App.ResMgr.GetAssetAsync(name, new AssetLoadListener(this, nameof(OnLoadAvatarFinish))));
    }

    /// <summary>
    /// Marks the request as settled first, so that each way out below, with or without a driver,
    /// leaves it ended.
    /// </summary>
    public void OnLoadAvatarFinish(string name, AssetRef? ar, int errno)
    {
        avatarSettled = true;
        // An answer after the tank was destroyed must not seat a driver in it, nor hold the asset.
        if (!trans.IsAlive())
            return;
        if (errno != 0 || ar?.Asset is not Template template)
        {
            Logger.LogError("load avatar:" + name + " failed.");
            return;
        }
        avatarRef = ar;
        // The reference taken here is given back by OnDestroy. LightRecycle does not release it,
        // so a recycled tank keeps its driver.
        ar.AddRef();
        var figure = template.Instantiate();
        figure.SetParent(hangingPoint?.CharacterParent);
        figure.MoveToFirst();
    }
}
