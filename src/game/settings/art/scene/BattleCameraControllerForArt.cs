/*
 * Places a steeply tilted, narrow-angled camera behind and above a target so that the target sits
 * in the centre of the view. OnStart sets angle, height and lens once; UpdateCamera then works out
 * the position afresh in every frame from the target and the offset. When constraintable is set,
 * Constrain projects the view onto the ground plane Y = 0 and pushes the camera back if the seen
 * area passes the map's edge. As each frame starts from the target again, these pushes do not add
 * up.
 */
namespace Korva.Game;

/// <summary>The battle camera of the artists' preview scene: it follows a target from high up and keeps its view on the map.</summary>
public sealed class BattleCameraControllerForArt : Component
{
    public const float HEIGHT = 40;
    public const float CAM_ROT_EULER_X = 45;
    /// <summary>
    /// The same angle as CAM_ROT_EULER_X, in radians, as 0.349 is for the 20 degrees of Y. The
    /// degrees turn the camera and the radians place it, so each pair must change together or the
    /// target leaves the centre of the view.
    /// </summary>
    public const float CAM_ROT_RADIUS_X = 0.785f;
    public const float CAM_ROT_EULER_Y = 20;
    public const float CAM_ROT_RADIUS_Y = 0.349f;
    public const float NORMAL_FOV = 15;
    public const float X_OFFSET = 4;
    public const float Z_OFFSET = 5;

    private readonly Vector3[] frustumCorners = new Vector3[4];
    private readonly Vector3[] frustumCornersOnGround = new Vector3[4];
    private readonly Vector3[] frustumCornersMiddleOnGround = new Vector3[4];

    public Camera? cam { get; set; }
    public Node? target { get; set; }
    public float mapRadiusX { get; set; } = 33;
    public float mapRadiusZ { get; set; } = 15;
    public bool constraintable { get; set; } = true;
    public Vector3 offset { get; set; }

    public Node? cameraTrans { get; private set; }

    public float xmin { get; private set; }
    public float xmax { get; private set; }
    public float zmin { get; private set; }
    public float zmax { get; private set; }
    public Vector2 constraintOffset { get; private set; }

    protected override void OnStart()
    {
        if (cam is null) return;
        cameraTrans = cam.Node;
        cam.Node.Euler = new Vector3(CAM_ROT_EULER_X, CAM_ROT_EULER_Y, 0);
        cam.Node.Position = cam.Node.Position with { Y = HEIGHT };
        (cam.Orthographic, cam.FieldOfView) = (false, NORMAL_FOV);
        UpdateCamera();
    }

    protected override void OnUpdate() => UpdateCamera();

    private void UpdateCamera()
    {
        if (cam is null || target is null) return;
        // Distance on the ground from the camera to the point it looks at. With no offset it is 40
        // * tan(45.02 degrees), about 40, which sets the camera back by some 13.7 in X and 37.6 in
        // Z.
        var ground = (offset.Y + HEIGHT) * MathF.Tan(MathF.PI / 2 - CAM_ROT_RADIUS_X);
        cam.Node.Position = new Vector3(
            target.Position.X + offset.X - ground * MathF.Sin(CAM_ROT_RADIUS_Y),
            offset.Y + HEIGHT,
            target.Position.Z + offset.Z - ground * MathF.Cos(CAM_ROT_RADIUS_Y));
        if (constraintable) Constrain(cam);
    }

    private void Constrain(Camera camera)
    {
        var eye = camera.Node.Position;
        ReadOnlySpan<Vector2> corners = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
        for (var i = 0; i < 4; i++)
        {
            frustumCorners[i] = Vector3.Normalize(camera.ViewportToWorld(new Vector3(corners[i], camera.Far)) - eye);
            var direction = frustumCorners[i];
            // Follows the corner's ray until its Y is 0. A nearly level ray would divide by almost
            // zero, so the eye's own position stands for it.
            frustumCornersOnGround[i] = MathF.Abs(direction.Y) < 1e-6f ? eye : eye - direction * (eye.Y / direction.Y);
        }

        (xmin, xmax, zmin, zmax) = (float.MaxValue, float.MinValue, float.MaxValue, float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            // The limits are taken from the middles of the footprint's four sides, not from its
            // corners, so the corners may still show ground beyond them.
            var middle = (frustumCornersOnGround[i] + frustumCornersOnGround[(i + 1) % 4]) / 2;
            frustumCornersMiddleOnGround[i] = middle;
            (xmin, xmax, zmin, zmax) = (MathF.Min(xmin, middle.X), MathF.Max(xmax, middle.X), MathF.Min(zmin, middle.Z), MathF.Max(zmax, middle.Z));
        }

        // With the default radii the limits are 37 in X and 20 in Z. An xmax of 40 thus gives a
        // shift of -3 in X; the Y of the shift holds the move in Z.
        var (bx, bz) = (mapRadiusX + X_OFFSET, mapRadiusZ + Z_OFFSET);
        var shift = Vector2.Zero;
        if (xmin < -bx) shift.X += -bx - xmin;
        if (xmax > bx) shift.X -= xmax - bx;
        if (zmin < -bz) shift.Y += -bz - zmin;
        if (zmax > bz) shift.Y -= zmax - bz;
        constraintOffset = shift;
        camera.Node.Position += new Vector3(shift.X, 0, shift.Y);
    }
}
