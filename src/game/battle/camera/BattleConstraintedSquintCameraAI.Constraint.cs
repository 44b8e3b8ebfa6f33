namespace Korva.Game;

public sealed partial class BattleConstraintedSquintCameraAI
{
    private readonly Vector3[] frustumCorners = new Vector3[4];
    private readonly Vector3[] frustumCornersOnGround = new Vector3[4];
    private readonly Vector3[] frustumCornersMiddleOnGround = new Vector3[4];

    /// <summary>The extent on the ground of the view that the last constraint found.</summary>
    public (float xmin, float xmax, float zmin, float zmax) SeenExtent { get; private set; }

    /// <summary>
    /// Moves the camera so that the middles of the seen quadrilateral's edges stay inside the map and its margins. When
    /// the view is wider than the map on an axis, both corrections apply and the seen extent is mirrored about the centre.
    /// </summary>
    public void Constraint()
    {
        if (!constraintable || cameraTrans is null || !Camera.PelmoCamera.IsAlive())
            return;
        var camera = Camera.PelmoCamera;
        camera.GetCorners(camera.Far, frustumCorners);
        var q = cameraTrans.Position;
        for (var i = 0; i < 4; i++)
            frustumCornersOnGround[i] = CenterAudioListenerCameraAI.GroundPoint(q, cameraTrans.DirectionToWorld(frustumCorners[i]).Normalized);
        float xmin = float.MaxValue, xmax = float.MinValue, zmin = float.MaxValue, zmax = float.MinValue;
        for (var i = 0; i < 4; i++)
        {
            var middle = frustumCornersMiddleOnGround[i] = (frustumCornersOnGround[i] + frustumCornersOnGround[(i + 1) % 4]) * 0.5f;
            (xmin, xmax) = (MathF.Min(xmin, middle.X), MathF.Max(xmax, middle.X));
            (zmin, zmax) = (MathF.Min(zmin, middle.Z), MathF.Max(zmax, middle.Z));
        }
        SeenExtent = (xmin, xmax, zmin, zmax);
        var rh = BattleHelper.GetMapRadiusH(Model) + X_OFFSET;
        var rv = BattleHelper.GetMapRadiusV(Model) + Z_OFFSET;
        var correction = Vector2.Zero;
        if (xmin < -rh)
            correction.X += -rh - xmin;
        if (xmax > rh)
            correction.X -= xmax - rh;
        if (zmin < -rv)
            correction.Y += -rv - zmin;
        if (zmax > rv)
            correction.Y -= zmax - rv;
        constraintOffset = correction;
        cameraTrans.SetXZ(q.X + correction.X, q.Z + correction.Y);
    }
}
