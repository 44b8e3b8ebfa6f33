namespace Korva.Game;

/// <summary>
/// A camp's flag in the flag mode: on its stand, carried on a tank's flag mount, dropped on the ground, scored (it fades
/// out and waits, invisibly small, to respawn) and back on its stand. While the playing flag is off screen an edge
/// indicator points at it, and its shadow mesh follows the direction of the scene's shadow light.
/// </summary>
public sealed class FlagComp(BattleFlag data, bool alliance) : ActorComp
{
    private const string ShadowMesh = "Line002";
    private static readonly Vector3 Hidden = new(0.0001f);

    private readonly BattleFlag data = data;
    private readonly bool alliance = alliance;
    private readonly Vector3 originalRotate = new(0, -data.Rotate, 0);
    private readonly Vector3 holdingRotate = Vector3.Zero;
    private bool holding;
    private bool respawing;
    private TankComp? holder;
    private bool hasEmitShowIndicator;
    private AnimationEventListener? flagDisappearListener;
    private Animator? animator;
    private Node? shadowGo;

    public override string ID => "FlagComp";

    public bool Holding => holding;

    public bool Respawning => respawing;

    /// <summary>The carrier, while a tank carries the flag.</summary>
    public TankComp? Holder => holding ? holder : null;

    public override void OnStart()
    {
        base.OnStart();
        flagDisappearListener ??= new AnimationEventListener(this, nameof(OnFlagDisappearEnd));
        AnimationEventDispatcher.Instance.Register(AnimationEvents.FLAG_DISAPPEAR_END, flagDisappearListener);
    }

    public override void OnResLoaded(ActorLoader loader, Node go, int errno)
    {
        if (go is null)
            return;
        ToContainer(go);
        go.Position = data.Position;
        go.LocalEuler = originalRotate;
        animator = go.Get<Animator>();
        InitShadow();
    }

    public void InitShadow()
    {
        if (Go is not { } go)
            return;
        shadowGo = go.Part(ShadowMesh);
    }

    public override void Update()
    {
        if (App.GameMgr.SceneMgr.Stage is BattleStage { IsPlaying: true } && Go is { } go)
        {
            var v = App.GameMgr.SceneMgr.Camera.WorldToViewportPoint(go.Position);
            if (respawing)
            {
                if (hasEmitShowIndicator)
                    stopIndicateFlag();
            }
            else if (hasEmitShowIndicator)
            {
                if (v.X is >= 0 and <= 1 && v.Y is >= 0 and <= 1)
                    stopIndicateFlag();
            }
            else if (v.X < 0 || v.X > 1 || v.Y < 0 || v.Y > 1)
            {
                startIndicateFlag();
                return;
            }
        }
        UpdateShadow();
    }

    public void startIndicateFlag()
    {
        hasEmitShowIndicator = true;
        App.GameMgr.EventMgr.EmitEvent(new StartIndicatTargetEvent(Go, Owner.ID, StartIndicatTargetEvent.TargetFlag, alliance));
    }

    public void stopIndicateFlag()
    {
        hasEmitShowIndicator = false;
        App.GameMgr.EventMgr.EmitEvent(new StopIndicatTargetEvent(Owner.ID));
    }

    /// <summary>With projector shadows off the shadow mesh goes, and only its renderer is turned on again later.</summary>
    public void UpdateShadow()
    {
        if (shadowGo is null || App.GameMgr.SceneMgr.RenderMgr is not GlobalRenderMgr { ShadowProjectorMgr: { } shadows }
            || shadowGo.Get<Renderer>() is not { } renderer)
            return;
        if (!shadows.Enable)
        {
            shadowGo.Active = false;
            return;
        }
        if (!renderer.Enabled)
            renderer.Enabled = true;
        if (renderer.SharedMaterial is { } material && shadows.Light is { } light)
            material.SetVector("_LightDir", new Vector4(light.Forward, 0));
    }

    /// <summary>A lift by a tank the scene lacks changes nothing.</summary>
    public void OnFlagLift(int holderId)
    {
        if (App.GameMgr.SceneMgr.GetActor(holderId) is not { } actor)
            return;
        holder = actor.CompMgr.GetComp<TankComp>();
        holding = true;
        if (Go is not { } go)
            return;
        go.SetParent(holder?.hangingPoint?.Flag, keepWorldPlacement: false);
        go.LocalPosition = Vector3.Zero;
        go.LocalEuler = holdingRotate;
    }

    /// <summary>On the ground at the battle-space point, at the height of the flag's stand.</summary>
    public void OnFlagDrop(float x, float y)
    {
        holding = false;
        if (Go is not { } go)
            return;
        ToContainer(go);
        go.Position = new Vector3(x, data.Position.Y, y);
        go.LocalEuler = originalRotate;
    }

    /// <summary>A score: the flag fades out where it is and waits to respawn; the sound plays at the scene position.</summary>
    public void OnFlagPlace(Vector3 soundPos)
    {
        holding = false;
        respawing = true;
        animator?.SetTrigger(AnimatorParamsDef.FLAG_DISAPPER);
        BattleSound.PlayGlobalAt("afx_battle_flag_score", soundPos);
    }

    public void OnFlagDisappearEnd(Node? raised)
    {
        if (raised is null || raised != Go)
            return;
        ToContainer(raised);
        raised.LocalScale = Hidden;
        raised.LocalEuler = originalRotate;
    }

    public void OnFlagRespawn()
    {
        respawing = false;
        if (Go is not { } go)
            return;
        go.LocalScale = Vector3.One;
        go.Position = data.Position;
    }

    public void OnFlagRetrieve() => Go?.Position = data.Position;

    /// <summary>A fetched state: held by a known tank, hidden while it respawns, or lying where the server has it.</summary>
    public void OnFetchInfo(proto.FlagInfo info)
    {
        if (Go is not { } go)
            return;
        go.LocalScale = Vector3.One;
        holding = info.Holding;
        if (holding)
        {
            OnFlagLift(info.Holder);
            return;
        }
        ToContainer(go);
        go.LocalEuler = originalRotate;
        respawing = info.Respawing;
        if (respawing)
        {
            go.LocalScale = Hidden;
            return;
        }
        var ground = NetOptimizeHelper.UnTranslate2D(info.Position);
        go.Position = new Vector3(ground.X, data.Position.Y, ground.Y);
    }

    public override void OnDestroy()
    {
        base.OnDestroy();
        if (flagDisappearListener is null)
            return;
        AnimationEventDispatcher.Instance.UnRegister(AnimationEvents.FLAG_DISAPPEAR_END, flagDisappearListener);
        flagDisappearListener = null;
    }

    private static void ToContainer(Node go) =>
        go.SetParent(App.GameMgr.SceneMgr.GetMap<BattleMap>()?.ObjectContainer, keepWorldPlacement: false);
}
