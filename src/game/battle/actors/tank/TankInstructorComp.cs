namespace Korva.Game;

/// <summary>
/// The ring on the ground under a player's tank: whose it is, and a sign while its special skill can be cast; and the
/// beacon on the tank's flag mount that shows its side on the body, whatever its paint.
/// </summary>
public sealed class TankInstructorComp : ActorComp, IObjectLightRecycle
{
    private const string MarkerAsset = "tank_instructor.prefab";
    private const float MarkerHeight = 0.1f;

    private BattleTankData? tankData;
    private AssetRef? tankInstructorRef;
    private Node? root;
    private Node? white;
    private Node? blue;
    private Node? red;
    private Node? special;
    private Node? beacon;
    private Node? beaconBlue;
    private Node? beaconRed;
    private bool rootLoaded;
    private bool destroyed;

    public TankInstructorComp(BattleStage Stage, BattleTankData data) : this(Stage) => tankData = data;

    public TankInstructorComp(BattleStage Stage) => this.Stage = Stage;

    public TankInstructorComp() { }

    public override string ID => "TankInstructorComp";

    public BattleStage? Stage { get; }

    /// <summary>The marker's load has answered; the battle waits for every tank's before it starts.</summary>
    public bool Ready { get; set; }

    public bool enoughSpecialMana => Owner.CompMgr.GetComp<SpecialSkillManaComp>() is { SpecialParams: { } special } mana && mana.Mana >= special.mana_cost;

    public override void OnStart() => App.ResMgr.GetAssetAsync(MarkerAsset, new AssetLoadListener(this, nameof(OnLoadInstructor)));

    public void OnLoadInstructor(string name, AssetRef? assetref, int errno)
    {
        if (destroyed)
            return;
        if (errno != 0 || assetref?.Asset is not Template template)
        {
            // A tank without its ring still plays: the battle must not wait for it for ever.
            Logger.LogError("load instructor fail");
            Ready = true;
            return;
        }
        tankInstructorRef = assetref;
        assetref.AddRef();
        root = template.Instantiate();
        if (Go is { } go)
            root.SetParent(go.Parent);
        blue = root.Part("blue");
        white = root.Part("white");
        red = root.Part("red");
        special = root.Part("special");
        beacon = root.Part("beacon");
        beaconBlue = beacon?.Part("blue");
        beaconRed = beacon?.Part("red");
        root.Active = false;
        if (tankData is not null)
        {
            initInstructorColor();
            RegisterEventHandler();
        }
        Ready = true;
        if (rootLoaded && Go is { } loaded)
        {
            root.SetParent(loaded.Parent);
            MountBeacon(loaded);
        }
    }

    public override void OnResLoaded(ActorLoader loader, Node go, int errno)
    {
        if (root is not null && go.IsAlive())
        {
            root.SetParent(go.Parent);
            MountBeacon(go);
        }
        rootLoaded = true;
    }

    /// <summary>The beacon's side colour, or none before the tank's data or the beacon is there.</summary>
    public Node? BeaconShown => beaconBlue is { Active: true } ? beaconBlue : beaconRed is { Active: true } ? beaconRed : null;

    // The beacon rides on the turret's flag mount, so that it turns with the turret and hides with the tank.
    private void MountBeacon(Node go)
    {
        if (beacon is null || go.Part<TankLogicHangingPoint>("tank_root")?.Flag is not { } mount)
            return;
        beacon.SetParent(mount, keepWorldPlacement: false);
        beacon.LocalPosition = Vector3.Zero;
        beacon.LocalRotation = Quaternion.Identity;
    }

    public override void Update()
    {
        if (!Active || Go is not { } go || root is null)
            return;
        var position = go.Position;
        root.Position = position with { Y = MarkerHeight };
    }

    public void RefreshData(BattleTankData data)
    {
        tankData = data;
        initInstructorColor();
        RegisterEventHandler();
    }

    /// <summary>Shows the ring while the match counts down or plays and the tank is alive and shown.</summary>
    public void UpdateRootActive()
    {
        if (root is null)
            return;
        var showTime = Stage is { } stage && (stage.IsPlaying || stage.IsStartCountDown);
        var tank = Owner.CompMgr.GetComp<TankComp>();
        var showable = tank is { IsDead: false } && Go is { Active: true };
        var active = showTime && showable;
        if (root.Active != active)
            root.Active = active;
    }

    public void initInstructorColor()
    {
        if (tankData is null || Stage is null)
            return;
        var model = Stage.Model;
        var local = tankData.actorId == model.LocalPlayerId;
        var ally = tankData.camp == model.LocalTank.camp;
        white.OrNull()?.Active = local;
        blue.OrNull()?.Active = ally && !local;
        red.OrNull()?.Active = !ally;
        special.OrNull()?.Active = enoughSpecialMana;
        beaconBlue.OrNull()?.Active = ally;
        beaconRed.OrNull()?.Active = !ally;
    }

    public void resetInstructorColor()
    {
        foreach (var child in (Node?[])[white, blue, red, special, beaconBlue, beaconRed])
            child.OrNull()?.Active = false;
    }

    public void RegisterEventHandler()
    {
        UnregisterEventHandler();
        var events = App.GameMgr.EventMgr;
        events.RegisterHandler(ClientMatchStageStartCountDown.NAME, OnClientMatchStageStartCountDown);
        events.RegisterHandler(SpecialSkillManaChangeEvent.NAME, OnSpecialSkillManaChangeEvent);
        events.RegisterHandler(GameGeneralEvents.UPDATE_TANK_INSTRUCTOR_ACTIVE, OnUpdateTankInstructorActive);
    }

    public void UnregisterEventHandler()
    {
        var events = App.GameMgr.EventMgr;
        events.UnRegisterHandler(ClientMatchStageStartCountDown.NAME, OnClientMatchStageStartCountDown);
        events.UnRegisterHandler(SpecialSkillManaChangeEvent.NAME, OnSpecialSkillManaChangeEvent);
        events.UnRegisterHandler(GameGeneralEvents.UPDATE_TANK_INSTRUCTOR_ACTIVE, OnUpdateTankInstructorActive);
    }

    public void OnClientMatchStageStartCountDown(Event e) => UpdateRootActive();

    public void OnUpdateTankInstructorActive(Event e) => UpdateRootActive();

    public void OnSpecialSkillManaChangeEvent(Event e)
    {
        if (e is SpecialSkillManaChangeEvent change && change.ActorId == tankData?.actorId)
            special.OrNull()?.Active = enoughSpecialMana;
    }

    public override void OnDestroy()
    {
        destroyed = true;
        root?.Destroy();
        root = null;
        // Once mounted the beacon belongs to the tank's object, which may outlive this component in a pool.
        beacon.OrNull()?.Destroy();
        beacon = null;
        ReleaseTankInstructorAsset();
        UnregisterEventHandler();
        base.OnDestroy();
    }

    public void ReleaseTankInstructorAsset()
    {
        tankInstructorRef?.Release();
        tankInstructorRef = null;
    }

    public void LightRecycle()
    {
        tankData = null;
        resetInstructorColor();
        UnregisterEventHandler();
    }
}
