namespace Korva.Game;

/// <summary>
/// A gem of the gem mode, as the server moves it: it flies out of its respawner (or a dropping tank) onto the ground,
/// flies into the tank that picks it and shrinks away. A step that arrives while its object still loads is kept, the
/// last pick or drop winning over the last move, and applied once it is there. Gems are found by type, not by ID.
/// </summary>
public sealed class GemComp : ActorComp
{
    private const string GetItemSfx = "fx_p_GemPickUp.prefab";
    private const float PickSeconds = 0.3f;
    private const float DropSeconds = 0.5f;
    private const float PickedScale = 0.3f;

    private readonly BattleGemData gemData;
    private readonly string? respawnerId;
    private TweenBezierPosition? bezierTweener;
    private ScaleTween? scaleTweener;
    private proto.GemInfo? info;
    private bool picked;
    private bool droped;
    private Vector3 dropedPos;
    private bool moved;
    private Vector3 movedPos;

    public GemComp(BattleGemData gemData, int respawnerId) : this(gemData) =>
        this.respawnerId = respawnerId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A gem rebuilt from a fetched state, which has no respawner.</summary>
    public GemComp(BattleGemData gemData) => this.gemData = gemData;

    public override string ID => "";

    public override void OnResLoaded(ActorLoader loader, Node go, int errno)
    {
        if (go is null)
            return;
        go.SetParent(App.GameMgr.SceneMgr.GetMap<BattleMap>()?.ObjectContainer, keepWorldPlacement: false);
        if (picked)
        {
            picked = false;
            Owner.Active = false;
        }
        else if (droped)
        {
            droped = false;
            go.Position = dropedPos;
        }
        else if (moved)
        {
            go.Position = movedPos;
            moved = false;
        }
        else
        {
            Born(go);
        }
        CheckInfo();
    }

    /// <summary>Out of its respawner along a curve, or straight onto its place when the respawner is not there.</summary>
    private void Born(Node go)
    {
        if (string.IsNullOrEmpty(respawnerId) || App.GameMgr.SceneMgr.GetActor(respawnerId)?.Go is not { } respawner)
        {
            go.Position = gemData.PelmoPos;
        }
        else
        {
            var start = respawner.Position;
            go.Position = start;
            StartBezierTweener(start, gemData.PelmoPos, KVConfTable.Conf.battle_conf.gem_mode_gem_respwan_delay,
                () => BattleSound.PlayGlobalAt("afx_battle_gem_landing", gemData.PelmoPos));
            BattleSound.PlayGlobalAt("afx_battle_gem_born", start);
        }
        go.LookAt(go.Position + gemData.PelmoForward, Vector3.UnitY);
        go.LocalScale = Vector3.One;
    }

    /// <summary>A fetched state's record, applied once the object is there.</summary>
    public void SetInfo(proto.GemInfo gemInfo)
    {
        info = gemInfo;
        CheckInfo();
    }

    public void CheckInfo()
    {
        if (Go is not { } go || info is null)
            return;
        Owner.Active = !info.Holding;
        go.Position = NetOptimizeHelper.UnTranslate3D(info.Center).SwapYZ();
        go.LookAt(go.Position + NetOptimizeHelper.UnTranslateForward3D(info.Forward).SwapYZ(), Vector3.UnitY);
        info = null;
    }

    /// <summary>Scene space; a running flight is left to run.</summary>
    public void OnMove(Vector3 pos)
    {
        if (Go is { } go)
            go.Position = pos;
        else
            (moved, movedPos) = (true, pos);
    }

    /// <summary>Into the picking tank, which it follows as it drives, shrinking; then the tank's pick-up sparkle.</summary>
    public void OnPick(int pickerId)
    {
        (picked, droped) = (true, false);
        if (Go is not { } go)
            return;
        var picker = App.GameMgr.SceneMgr.GetActor(pickerId);
        var at = picker?.Go?.Position ?? go.Position;
        StartBezierTweener(go.Position, at, PickSeconds, () =>
        {
            ModeTweens.Disable(bezierTweener);
            Owner.Active = false;
            var mount = picker?.CompMgr.GetComp<TankComp>()?.hangingPoint?.CharacterParent;
            App.GameMgr.SceneMgr.AddActor(ActorFactory.CreateCommonSfx(mount, null, GetItemSfx, true, null, null, null));
            BattleSound.PlayGlobalAt("afx_battle_get_gem", at);
        }, () =>
        {
            if (picker?.Go is { } target && bezierTweener is { } tween)
                tween.to = target.Position;
        });
        StartScaleTweener(Vector3.One, Vector3.One * PickedScale, PickSeconds);
    }

    /// <summary>Out of the dropping tank onto the ground, full size and shown again.</summary>
    public void OnDrop(int droperId, Vector3 pos, Vector3 forward)
    {
        (picked, droped, dropedPos) = (false, true, pos);
        if (Go is not { } go)
            return;
        ModeTweens.Disable(bezierTweener);
        ModeTweens.Disable(scaleTweener);
        go.LocalScale = Vector3.One;
        Owner.Active = true;
        var start = App.GameMgr.SceneMgr.GetActor(droperId)?.Go?.Position ?? go.Position;
        go.LookAt(go.Position + forward, Vector3.UnitY);
        StartBezierTweener(start, pos, DropSeconds, () => BattleSound.PlayGlobalAt("afx_battle_gem_landing", pos));
    }

    /// <summary>The out-flight: high over the middle, three quarters of the way along; it stops itself at its end.</summary>
    public void StartBezierTweener(Vector3 start, Vector3 end, float duration, Action? finished)
    {
        var control = new Vector3(start.X + (end.X - start.X) * 0.5f, 5.0f, start.Z + (end.Z - start.Z) * 0.75f);
        ModeTweens.Fly(Go!, ref bezierTweener, start, end, duration, control, () =>
        {
            ModeTweens.Disable(bezierTweener);
            finished?.Invoke();
        }, null);
    }

    /// <summary>The in-flight: a low arc near its start; the finished callback stops the tween.</summary>
    public void StartBezierTweener(Vector3 start, Vector3 end, float duration, Action finished, Action update)
    {
        var near = start + (end - start) * 0.3f;
        ModeTweens.Fly(Go!, ref bezierTweener, start, end, duration, new Vector3(near.X, 3.0f, near.Z), finished, update);
    }

    public void StartScaleTweener(Vector3 from, Vector3 to, float duration) => ModeTweens.Scale(Go!, ref scaleTweener, from, to, duration);
}
