namespace Tamblo.Engine;

public sealed partial class Canvas
{
    // Batches are built here, with or without a display, so that draw depths are known by the end of the frame.
    private static void PlaceAll()
    {
        Drawing.ForEach(static canvas =>
        {
            if (canvas.Node.Parent?.GetAbove<Canvas>() is null) canvas.PlaceOnScreen();
        });
        Layout.RebuildDirty();
        Drawing.ForEach(static canvas =>
        {
            if (canvas.IsRunning && canvas.IsBatchOwner) canvas._batch.Prepare();
        });
    }

    // A root that is not in the world covers its screen or its camera's view, at the scale that its scaler asks for.
    private void PlaceOnScreen()
    {
        var mode = EffectiveMode;
        if (mode == CanvasMode.World) return;

        var viewport = mode == CanvasMode.Camera ? Camera!.Viewport.Size : Screen.Size;
        var scale = Node.Get<CanvasScaler>() is { IsRunning: true } scaler ? scaler.ScaleFor(viewport) : 1;
        if (scale != ScaleFactor)
        {
            // Glyphs are drawn at the size they show, so texts are drawn again at a new scale.
            ScaleFactor = scale;
            foreach (var label in Node.GetAllBelow<Label>(includeInactive: true)) label.SetDirty();
        }

        var rect = Node.Get<UiRect>()!;
        (rect.AnchorMin, rect.AnchorMax, rect.Pivot) = (new(0.5f), new(0.5f), new(0.5f));
        rect.SizeDelta = viewport / ScaleFactor;
        if (mode == CanvasMode.Overlay)
        {
            Node.LocalRotation = Quaternion.Identity;
            Node.LocalScale = new Vector3(ScaleFactor, ScaleFactor, 1);
            Node.LocalPosition = new Vector3(viewport / 2, 0);
            return;
        }

        var camera = Camera!.Node;
        var unitsToWorld = 2 * Camera.HalfSizeAt(PlaneDistance).Y / viewport.Y * ScaleFactor;
        Node.Rotation = camera.Rotation;
        Node.Position = camera.Position + camera.Forward * PlaneDistance;
        Node.WorldScale = new Vector3(unitsToWorld, unitsToWorld, unitsToWorld);
    }
}
