/*
 * OnStart sets the lens and pitch and caches the angles and map limits that Update relies on, so
 * it must run first. Each update turns the gap between the two actors into a height, stores it in
 * CamHeight, then works out how much ground that height shows and keeps the view's centre away
 * from the map's edges. Only the camera's x and z are written.
 */
namespace Korva.Game;

/// <summary>
/// Keeps a centre actor in view together with a second one, by a height between 18 and 25 units, inside the map. The
/// height is worked out for the centre actor's height plus <see cref="CamHeight"/>; the camera's own height is left to
/// its owner.
/// </summary>
public sealed class BattleSquintScaleCameraAI(EntityComp? centerT, EntityComp? scaleT) : CameraAI
{
    public const float OFFSET_FOR_MAP_RADIUS = 3.0f;
    public const float MAX_CAM_HEIGHT = 25.0f;
    public const float DEFAULT_CAM_HEIGHT = 18.0f;

    private const float ratio_disCenterTtoScaleT_to_OffsetH = 1;
    private const float ratio_disCenterTtoScaleT_to_OffsetV = 1;

    private Node? cameraTrans;
    private float vFOV;
    private float hFOV;
    private float mapRadiusH;
    private float mapRadiusV;
    private float ratio_camHeight_to_disCenterToCam;

    /// <summary>
    /// With no second actor Update returns early, so the camera stays put until scaleTarget is set.
    /// </summary>
    public BattleSquintScaleCameraAI(EntityComp? centerT)
        : this(centerT, null)
    {
    }

    public static float CamRotationDegX { get; set; } = 50;

    public static float CamRotationRadX => CamRotationDegX * MathF.PI / 180;

    /// <summary>Shared by every instance; each update works it out again.</summary>
    public static float CamHeight { get; private set; } = DEFAULT_CAM_HEIGHT;

    public override string ID => "BattleSquintScaleCameraAI";

    public EntityComp? centerTarget { get; set; } = centerT;

    public EntityComp? scaleTarget { get; set; } = scaleT;

    public override void OnStart()
    {
        Camera.Fov = 50;
        cameraTrans = Camera.PelmoCamera.Node;
        cameraTrans.Euler = new Vector3(CamRotationDegX, 0, 0);
        vFOV = Camera.Fov * MathF.PI / 180;
        hFOV = vFOV * Camera.Aspect;
        var model = App.Model<BattleModel>();
        mapRadiusH = BattleHelper.GetMapRadiusH(model) + OFFSET_FOR_MAP_RADIUS;
        mapRadiusV = BattleHelper.GetMapRadiusV(model) + OFFSET_FOR_MAP_RADIUS;
        ratio_camHeight_to_disCenterToCam = 1 / MathF.Cos(CamRotationRadX);
    }

    public override void Update()
    {
        if (cameraTrans is null || !GroundTarget.IsLive(centerTarget) || !GroundTarget.IsLive(scaleTarget))
            return;
        var (centre, scale) = (GroundTarget.Ground(centerTarget!), GroundTarget.Ground(scaleTarget!));
        float x = CamRotationRadX, a = MathF.Tan(vFOV / 2);
        var offsetRatioH = (a * MathF.Cos(x) + a * MathF.Sin(x) * MathF.Tan(x + vFOV / 2) + 1) * 0.5f;
        var offsetRatioV = (2 * a * MathF.Cos(x) + a * MathF.Sin(x) * MathF.Tan(x + vFOV / 2) + a * MathF.Sin(x) * MathF.Tan(x - vFOV / 2))
            * MathF.Cos(hFOV / 2);
        var ratio_height_to_offsetH = ratio_camHeight_to_disCenterToCam * MathF.Tan(hFOV / 2) * offsetRatioH * 0.5f;
        var ratio_height_to_offsetV = ratio_camHeight_to_disCenterToCam * MathF.Tan(vFOV / 2) * offsetRatioV * 0.5f;

        float dx = MathF.Abs(centre.X - scale.X), dz = MathF.Abs(centre.Y - scale.Y);
        // The larger need wins, plus one unit of margin. At an aspect of 16:9 and the default
        // pitch, actors 10 apart in z and level in x need about 18.4 + 1 = 19.4; 5 apart need
        // 10.2, raised to 18.
        var need = MathF.Max(
            MathF.Abs(dz * ratio_disCenterTtoScaleT_to_OffsetV / ratio_height_to_offsetV),
            MathF.Abs(ratio_disCenterTtoScaleT_to_OffsetH * (dx + dz * MathF.Tan(hFOV / 2)) / ratio_height_to_offsetH)) + 1;
        CamHeight = Math.Clamp(need, DEFAULT_CAM_HEIGHT, MAX_CAM_HEIGHT);

        var height = GroundTarget.Shown(centerTarget!).Y + CamHeight;
        float offsetH = height * ratio_height_to_offsetH, offsetV = height * ratio_height_to_offsetV;
        // Min comes last, so when the view is wider than the map the upper limit wins, where
        // Math.Clamp would throw on crossed bounds. With a radius of 30 and an offset of 20, x =
        // 15 becomes 10.
        var px = MathF.Min(MathF.Max(centre.X, offsetH - mapRadiusH), mapRadiusH - offsetH);
        var z0 = MathF.Min(MathF.Max(centre.Y, offsetV - mapRadiusV), mapRadiusV - offsetV);
        // The heading is 0, so the pull-back runs along z only: about 15.1 for a height of 18 at
        // 50 degrees.
        cameraTrans.SetXZ(px, z0 - height * MathF.Tan(MathF.PI / 2 - CamRotationRadX));
    }

    public override void OnDestroy()
    {
        if (cameraTrans.IsAlive())
            CameraTweens.Stop<PositionTween>(cameraTrans);
    }
}
