/*
 * Wraps one engine camera and lets a replaceable behaviour steer it. Update, LateUpdate,
 * FixedUpdate and OnGUI go through Driver to the current behaviour, and do nothing once the engine
 * camera is destroyed. Projection settings, transforms and point conversions are passed straight
 * to the engine camera; only Up and Target are kept here. ClipWorldPos and IsAABBVisible build
 * their visibility tests on the viewport conversion.
 */
using System.Diagnostics.CodeAnalysis;
using Tamblo.Engine;

namespace Korva;

/// <summary>The scene's one camera, moved by an exchangeable behaviour. The scene is also heard from here.</summary>
public sealed class GameCamera
{
    /// <summary>
    /// Each flag is a separate bit, so the flags of one point combine with "|" and those of several
    /// points with "&amp;".
    /// </summary>
    public const int CLIP_NONE = 0;
    public const int CLIP_LEFT = 1;
    public const int CLIP_RIGHT = 2;
    public const int CLIP_TOP = 4;
    public const int CLIP_BOTTOM = 8;
    public const int CLIP_FAR = 16;
    public const int CLIP_NEAR = 32;

    private Camera camera = CreateKorvaCamera();
    private CameraAI cameraAI = new NullCameraAI();

    /// <summary>The engine's camera. Setting it destroys the one before; null makes a new default one.</summary>
    [AllowNull]
    public Camera PelmoCamera
    {
        get => camera;
        set
        {
            // Without this return, assigning the current camera would destroy the node it lives
            // on.
            if (value == camera)
                return;
            camera.Node.Destroy();
            // Only the default camera gets the main tag and a sound listener here; one passed in
            // is used as it is.
            camera = value ?? CreateKorvaCamera();
        }
    }

    [AllowNull]
    public CameraAI CameraAI
    {
        get => cameraAI;
        set
        {
            // The old behaviour ends first. The new one gets its Camera before OnStart, which may
            // already use it. Assigning the current behaviour again ends and restarts it.
            cameraAI.OnDestroy();
            cameraAI = value ?? new NullCameraAI();
            cameraAI.Camera = this;
            cameraAI.OnStart();
        }
    }

    public bool Orthographic { get => camera.Orthographic; set => camera.Orthographic = value; }

    public float OrthographicSize { get => camera.OrthographicSize; set => camera.OrthographicSize = value; }

    public float Fov { get => camera.FieldOfView; set => camera.FieldOfView = value; }

    public float Aspect { get => camera.Aspect; set => camera.Aspect = value; }

    public float Near { get => camera.Near; set => camera.Near = value; }

    public float Far { get => camera.Far; set => camera.Far = value; }

    /// <summary>In pixels.</summary>
    public Rect Viewport { get => camera.Viewport; set => camera.Viewport = value; }

    public Vector3 Position { get => camera.Node.Position; set => camera.Node.Position = value; }

    public Quaternion Rotation { get => camera.Node.Rotation; set => camera.Node.Rotation = value; }

    public Vector3 EulerAngles { get => camera.Node.Euler; set => camera.Node.Euler = value; }

    /// <summary>As given to the last <see cref="LookAt"/>.</summary>
    public Vector3 Up { get; private set; } = Vector3.UnitY;

    /// <inheritdoc cref="Up"/>
    public Vector3 Target { get; private set; }

    public Matrix4x4 WorldToCameraMatrix => camera.WorldToView;

    public Matrix4x4 CameraToWorldMatrix => camera.ViewToWorld;

    public Matrix4x4 ProjectionMatrix => camera.ViewToClip;

    private CameraAI? Driver => camera.IsDestroyed ? null : cameraAI;

    /// <summary>
    /// Null when the current behaviour is not a T.
    /// </summary>
    public T? GetCameraAI<T>() where T : CameraAI => cameraAI as T;

    /// <summary>
    /// A later change of Rotation or EulerAngles leaves Target and Up as they were.
    /// </summary>
    public void LookAt(Vector3 pos, Vector3 up)
    {
        (Target, Up) = (pos, up);
        camera.Node.LookAt(pos, up);
    }

    public Vector3 ScreenToWorldPoint(Vector3 point) => camera.ScreenToWorld(point);

    public Vector3 ScreenToViewportPoint(Vector3 point) => camera.ScreenToViewport(point);

    public Vector3 WorldToScreenPoint(Vector3 point) => camera.WorldToScreen(point);

    public Vector3 WorldToViewportPoint(Vector3 point) => camera.WorldToViewport(point);

    public Vector3 ViewportToScreenPoint(Vector3 point) => camera.ViewportToScreen(point);

    public Vector3 ViewportToWorldPoint(Vector3 point) => camera.ViewportToWorld(point);

    public Ray ViewportPointToRay(Vector3 point) => camera.ViewportToRay(point);

    public Ray ScreenPointToRay(Vector3 point) => camera.ScreenToRay(point);

    /// <summary>The planes of the view that a point lies beyond, as clip flags.</summary>
    public int ClipWorldPos(Vector3 point)
    {
        var view = WorldToViewportPoint(point);
        // Each axis gives at most one flag, and a point exactly on an edge counts as inside. With
        // Near 0.3 and Far 100, a viewport point of (1.2, -0.1, 5) gives CLIP_RIGHT | CLIP_BOTTOM,
        // 2 + 8 = 10.
        return (view.X < 0 ? CLIP_LEFT : view.X > 1 ? CLIP_RIGHT : CLIP_NONE)
            | (view.Y < 0 ? CLIP_BOTTOM : view.Y > 1 ? CLIP_TOP : CLIP_NONE)
            | (view.Z < Near ? CLIP_NEAR : view.Z > Far ? CLIP_FAR : CLIP_NONE);
    }

    /// <summary>Conservative: false only for a flat box, or one whose corners all lie beyond the same plane.</summary>
    public bool IsAABBVisible(Bounds box)
    {
        if (MathUtil.IsBoundsInvalide(box))
            return false;
        // Starts with all bits set, so the first corner's flags pass unchanged. Corners with flags
        // 10 and 2 leave 2; a next one with 0 or 4 leaves 0, which ends the loop and counts the
        // box as visible.
        var shared = ~CLIP_NONE;
        for (var corner = 0; corner < MathUtil.CornerCount && shared != CLIP_NONE; corner++)
            shared &= ClipWorldPos(MathUtil.Corner(box, corner));
        return shared == CLIP_NONE;
    }

    public void OnStart() { }

    public void OnDestroy()
    {
        cameraAI.OnDestroy();
        // With the null behaviour in place, a repeated call does not end the old one twice.
        cameraAI = new NullCameraAI();
        camera.Node.Destroy();
    }

    public void Update() => Driver?.Update();

    public void LateUpdate() => Driver?.LateUpdate();

    public void FixedUpdate() => Driver?.FixedUpdate();

    public void OnGUI() => Driver?.OnGUI();

    private static Camera CreateKorvaCamera()
    {
        var node = SysUtil.CreateEmptyGameObj("korva_camera");
        node.Tag = Camera.MainTag;
        node.Add<SoundListener>();
        return node.Add(new Camera { Background = Color.Black });
    }
}
