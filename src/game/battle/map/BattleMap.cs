using Korva.Game.Battleground;
using Tamblo.Engine;

namespace Korva.Game;

/// <summary>
/// The scene map of a running match: loads the arena's scene and then its scene asset, and holds the containers under
/// which every battle actor hangs its objects.
/// </summary>
public sealed class BattleMap : Map
{
    public const string PlayerContainerName = "player_container";
    public const string GfxContainerName = "gfx_container";
    public const string MapElementContainerName = "me_container";
    public const string ObjectContainerName = "obj_container";

    /// <summary>The light's turn before any camera changes it, in degrees.</summary>
    public static readonly Vector3 LightEuler = new(124, 29, 0);

    private readonly string sceneName;
    private AssetRef? scenePfbAsset;
    private Node? scenePfbInstance;
    private Vector3 originalLightRot;
    private Color? cameraBackground;
    private bool destroyed;

    public BattleMap()
    {
        Model = App.Model<BattleModel>();
        sceneName = Model.Map.sceneName;
    }

    public override string ID => nameof(BattleMap);

    public BattleModel Model { get; }

    public bool IsReady { get; private set; }

    public Node? Environment { get; private set; }
    public Node? PlayerContainer { get; private set; }
    public Node? GfxContainer { get; private set; }
    public Node? MapElementContainer { get; private set; }
    public Node? ObjectContainer { get; private set; }
    public Node? Light { get; private set; }
    public BattleGroundControl? BattleGroundControl { get; private set; }

    /// <summary>The turf's paint grid on the ground, sized to the map; arenas of other modes have none.</summary>
    public KorvaGroundPaintMesh? PaintMesh { get; private set; }

    /// <summary>The scene's own asset: the name before its first dot, and "_pfb.prefab".</summary>
    public static string ScenePfbName(string sceneName)
    {
        var dot = sceneName.IndexOf('.');
        return (dot < 0 ? sceneName : sceneName[..dot]) + "_pfb.prefab";
    }

    /// <summary>Scenes are packed as assets with their extension; a map's row names the scene alone.</summary>
    private string SceneAsset => sceneName.EndsWith(AssetNames.Scene, StringComparison.Ordinal) ? sceneName : sceneName + AssetNames.Scene;

    public override void OnStart() => App.ResMgr.GetSceneAsync(SceneAsset, new SceneLoadListener(this, nameof(OnSceneLoaded)));

    public void OnSceneLoaded(string levelName, int errorNo)
    {
        // A reply that finds the map gone would build containers and hold an asset that nothing releases.
        if (destroyed)
            return;
        if (errorNo != LoadResult.OK || levelName != SceneAsset)
        {
            Logger.LogError("levelName is not equal to sceneName");
            return;
        }
        App.ResMgr.GetAssetAsync(ScenePfbName(sceneName), new AssetLoadListener(this, nameof(OnScenePfbLoaded)));
    }

    public void OnScenePfbLoaded(string name, AssetRef? asset, int errno)
    {
        if (destroyed)
            return;
        if (errno != LoadResult.OK || asset?.Asset is not Template template)
        {
            Logger.LogError("load name:" + name + " failed");
            return;
        }
        IsReady = true;
        scenePfbAsset = asset;
        asset.AddRef();
        scenePfbInstance = template.Instantiate();
        Environment = scenePfbInstance.Part("environment");
        PlayerContainer = Container(PlayerContainerName);
        GfxContainer = Container(GfxContainerName);
        MapElementContainer = Container(MapElementContainerName);
        ObjectContainer = Container(ObjectContainerName);
        SetUpLight();
        SetUpGround();
        SetUpPaintMesh();
    }

    /// <summary>Turns the light for the camp that the camera shows; mirrored, its heading is negated.</summary>
    public void ChangeLightDirByCamp(int camp, bool mirror)
    {
        if (Light is null)
            return;
        Light.Euler = mirror ? originalLightRot with { Y = -originalLightRot.Y } : originalLightRot;
        if (camp != 1)
            Light.TurnAbout(Vector3.UnitY, 180);
    }

    public override void OnDestroy()
    {
        destroyed = true;
        Environment?.Destroy();
        Environment = null;
        BattleGroundControl = null;
        PaintMesh = null;
        PlayerContainer = DestroyContainer(PlayerContainer);
        GfxContainer = DestroyContainer(GfxContainer);
        MapElementContainer = DestroyContainer(MapElementContainer);
        ObjectContainer = DestroyContainer(ObjectContainer);
        if (scenePfbInstance is { IsDestroyed: false })
            scenePfbInstance.Destroy();
        scenePfbInstance = null;
        scenePfbAsset?.Release();
        scenePfbAsset = null;
        if (cameraBackground is { } background && App.GameMgr.SceneMgr.Camera.PelmoCamera is { IsDestroyed: false } camera)
            camera.Background = background;
        cameraBackground = null;
    }

    private static Node Container(string name) => new(name) { Persistent = true };

    private static Node? DestroyContainer(Node? container)
    {
        container?.Destroy();
        return null;
    }

    /// <summary>
    /// Turns the light, and fills what no camera of the arena should see, beyond its scenery, with the light's sky
    /// rather than black, for the cameras that look up to the horizon.
    /// </summary>
    private void SetUpLight()
    {
        var light = Scenes.Get<Light>();
        Light = light?.Node;
        if (light is null || Light is null)
            return;
        Light.Euler = LightEuler;
        originalLightRot = Light.Euler;
        if (App.GameMgr.SceneMgr.Camera.PelmoCamera is { IsDestroyed: false } camera)
        {
            cameraBackground ??= camera.Background;
            camera.Background = light.SkyColor;
        }
    }

    /// <summary>A tile of two by two units for each patch that the server paints, over the whole map.</summary>
    private void SetUpPaintMesh()
    {
        PaintMesh = Environment?.GetBelow<KorvaGroundPaintMesh>(includeInactive: true);
        if (PaintMesh is null)
            return;
        (PaintMesh.Data.X, PaintMesh.Data.Y) = PaintGrid.Of(Model.Map.width, Model.Map.height);
        PaintMesh.RefreshMesh();
    }

    private void SetUpGround()
    {
        BattleGroundControl = Environment?.GetBelow<BattleGroundControl>();
        if (BattleGroundControl is null)
            return;
        var direction = Model.LocalTank.camp == 2 ? new Vector2(1, 1) : new Vector2(1, -1);
        BattleGroundControl.SetTilling(new Vector2(BattleHelper.GetMapRadiusV(Model), BattleHelper.GetMapRadiusH(Model)), direction);
        BattleGroundControl.Node.Layer = ShadowLayers.Receiver;
    }
}
