using Korva.Game.Battleground;

namespace Korva.Game;

/// <summary>
/// A bush: half see-through while a living tank of the local camp stands close enough to see into it, rippling when a
/// shot or blast enters it while it is fully shown. Off screen its trigger sleeps and it keeps its look.
/// </summary>
public sealed class GrassComp(BattleStage stage, BattleMapElementData data) : MapElementComp(stage, data)
{
    private const int RippleMasks = EntityPhxMask.SKILL_ACTOR_CLIENT_DETECT | EntityPhxMask.SKILL_ACTOR_SERVER_DETECT | EntityPhxMask.SKILL_EXPLODE;
    private const float ScreenMargin = 0.1f;

    private BattleTransparentControl? alphaControl;
    private BattleMaterialFieldControl? fieldControl;
    private MatFieldAnimator? matFieldAnimator;
    private DynamicBatchMaterialControl? dbm;

    public override string ID => "GrassComp";

    public override void OnStart()
    {
        base.OnStart();
        if (entityComp?.Body is { } body)
            body.OnTriggerEnterEvent += OnTriggerEnter;
    }

    public override void OnResLoaded(ActorLoader loader, Node go, int errno)
    {
        base.OnResLoaded(loader, go, errno);
        if (go is null)
            return;
        List<Renderer> renderers = go.GetBelow<Renderer>() is { } renderer ? [renderer] : [];
        matFieldAnimator = go.GetBelow<MatFieldAnimator>();
        dbm = new DynamicBatchMaterialControl(renderers);
        alphaControl = new BattleTransparentControl(new TransparentControlConfig
        {
            target = go,
            renderers = renderers,
            gradientLevels = 7,
            transparentField = "_alpha",
            semiTransparentValue = 0.45f,
            batchingStrt = BatchingStrategy.MaterialMgr,
            MaterialMgr = Stage.BattleRenderMgr?.MaterialMgr,
            setShadow = true,
            changeRenderType = true,
            changeRenderQueue = true,
        }, dbm);
        fieldControl = new BattleMaterialFieldControl(new MatFieldControlConfig
        {
            field = matFieldAnimator?.Field ?? "",
            renderers = renderers,
            bestBatching = true,
            switchSharedMatCheck = SwitchSharedMatCheck,
        }, dbm);
    }

    /// <summary>The ripple gives the bush back its shared material only while the bush is fully shown.</summary>
    public bool SwitchSharedMatCheck() => alphaControl is { } alpha && MathF.Abs(alpha.Transparent - 1) < 1e-4f;

    /// <summary>Tanks and other bodies never ripple the bush, nor does anything while it is half shown.</summary>
    public void OnTriggerEnter(PhysicsEntity other)
    {
        if (Go is not null && other.Owner is EntityComp { Mask: var mask } && (mask & RippleMasks) != 0 && SwitchSharedMatCheck()
            && matFieldAnimator is { } animator)
            fieldControl?.Blink(animator.Curve);
    }

    /// <summary>A square of tiles round the bush's own tile; a tank without a tile, or a bush without one, sees nothing.</summary>
    public bool IsTileVisToGrass(Tile? tile)
    {
        if (tile is null || myTile is null)
            return false;
        var vision = KVConfTable.Conf.battle_conf.grass_vision;
        return Math.Abs(tile.X - myTile.X) <= vision && Math.Abs(tile.Y - myTile.Y) <= vision;
    }

    public override void Update()
    {
        base.Update();
        if (Go is not { } go)
            return;
        var onScreen = OnScreen(go);
        if (entityComp?.Body is { } body)
            body.sleeping = !onScreen;
        if (!onScreen)
            return;
        if (AllySeesIn())
            alphaControl?.SemiTransparentShow();
        else
            alphaControl?.Show(true);
    }

    public override void OnDestroy()
    {
        alphaControl?.Release();
        alphaControl = null;
        fieldControl?.Destroy();
        fieldControl = null;
        if (entityComp?.Body is { } body)
            body.OnTriggerEnterEvent -= OnTriggerEnter;
        base.OnDestroy();
    }

    private static bool OnScreen(Node go)
    {
        var p = App.GameMgr.SceneMgr.Camera.PelmoCamera.WorldToViewport(go.Position);
        return p.X is >= -ScreenMargin and <= 1 + ScreenMargin && p.Y is >= -ScreenMargin and <= 1 + ScreenMargin;
    }

    private bool AllySeesIn()
    {
        var allies = Stage.ActorMgr?.AlliancePlayers ?? [];
        for (int i = 0; i < allies.Count; i++)
        {
            var ally = allies[i];
            if (ally.Go is not null && ally.Hp > 0 && IsTileVisToGrass(ally.LastStandTile))
                return true;
        }
        return false;
    }
}
