using Korva.Game;

namespace Tamblo.Desktop;

/// <summary>
/// Draws one packed template, alone, with the real renderer and writes the picture: a screen or widget over the kit's
/// backdrop at 1920 by 1080, anything else (a model, an effect) lit by the lighting rig and seen from above and in front.
/// Its texts are the game's, in the language that the game would take.
/// </summary>
internal static class TemplatePicture
{
    private const float FrameSeconds = 1 / 30f;
    private static readonly Color Backdrop = new(0.16f, 0.25f, 0.55f);

    /// <summary>Draws the template; <paramref name="drawn"/> sees the scene as it was drawn, before it goes.</summary>
    public static int Run(string name, string output, int frames, PictureView? view = null, string? scene = null, Action? drawn = null)
    {
        using var host = new DesktopHost(new DesktopOptions { WindowTitle = $"{DesktopOptions.Title}: {name}" });
        Screen.SetResolution(1920, 1080);
        // The game reads the same table before any screen loads; a label with a text id looks its words up there.
        if (PackedContent.Load<TextAsset>(LocLangService.MainTableAsset) is { } texts)
            LocLangService.Instance.ReadMainTable(texts.Text);
        if (PackedContent.Load<Template>(name) is not { } template)
        {
            Console.Error.WriteLine($"There is no template \"{name}\" in {PackedContent.BundleFolder}.");
            return 1;
        }

        if (template.Root.Get<UiRect>() is not null)
            ShowOnCanvas(template);
        else
            ShowInWorld(template, view, scene);

        for (int i = 0; i < frames; i++)
            host.RunFrame(FrameSeconds);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(output))!);
        File.WriteAllBytes(output, Graphics.Frame.ReadBack().EncodePng());
        drawn?.Invoke();
        Console.WriteLine($"Drew {name} into {output}.");
        return 0;
    }

    private static void ShowOnCanvas(Template template)
    {
        new Node("camera").Add<Camera>().Background = Backdrop;
        var canvas = new Node("canvas");
        canvas.Add<Canvas>().Mode = CanvasMode.Overlay;
        canvas.Add<CanvasScaler>();
        canvas.Add<UiRect>();
        if (PackedContent.Load<Sprite>("background.png") is { } backdrop)
        {
            var back = new Node("backdrop", canvas);
            var rect = back.Add<UiRect>();
            (rect.AnchorMin, rect.AnchorMax, rect.SizeDelta) = (Vector2.Zero, Vector2.One, Vector2.Zero);
            back.Add<Image>().Sprite = backdrop;
        }
        template.Instantiate(canvas);
    }

    private static void ShowInWorld(Template template, PictureView? view, string? scene)
    {
        var shown = template.Instantiate();
        if (scene is not null && PackedContent.Load<Template>(scene + AssetNames.Scene) is { } lights)
            foreach (var root in lights.Instantiate().Children.ToArray()) root.SetParent(null);
        else
            PackedContent.Load<Template>("lighting_rig")?.Instantiate();
        if (view is not null)
        {
            var seen = new Node("camera") { Position = view.Position, Euler = view.Euler }.Add<Camera>();
            (seen.FieldOfView, seen.Background) = (view.FieldOfView, Backdrop);
            return;
        }

        // An effect has nothing to show before its first frame; one that is not flat on the ground is lifted off it.
        var emitters = shown.GetAllBelow<ParticleEmitter>();
        if (emitters.Count > 0 && !emitters.Exists(emitter => emitter.Facing == ParticleFacing.Ground))
            shown.LocalPosition += new Vector3(0, 0.8f, 0);

        var bounds = new Bounds(shown.Position with { Y = 0 }, Vector3.Zero);
        foreach (var renderer in shown.GetAllBelow<Renderer>())
            bounds = bounds.Including(renderer.Bounds);
        float reach = MathF.Max(bounds.Size.Length(), 2.5f);
        Floor(bounds, reach);
        var camera = new Node("camera") { Position = bounds.Center + new Vector3(1.15f, 0.8f, 0.75f) * reach * 1.2f }.Add<Camera>();
        camera.Node.LookAt(bounds.Center);
        camera.FieldOfView = 30;
        camera.Background = Backdrop;
    }

    /// <summary>A floor just under what is shown, so that it stands somewhere and casts its shadow.</summary>
    private static void Floor(Bounds bounds, float reach)
    {
        var floor = new Node("floor") { Position = new Vector3(bounds.Center.X, bounds.Min.Y - 0.05f, bounds.Center.Z), LocalScale = new Vector3(reach * 4, 0.1f, reach * 4) };
        var renderer = floor.Add<MeshRenderer>();
        renderer.Mesh = Mesh.CreateCube();
        renderer.SharedMaterial = new Material(Shaders.Lit);
        renderer.SharedMaterial.SetColor("_Color", new Color(0.17f, 0.25f, 0.52f));
    }
}
