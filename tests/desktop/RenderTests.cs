/*
 * Draws small scenes in the fixture's window and reads colours back from the picture. A test
 * builds its camera, lights and models, runs some frames so that the scene is drawn, and takes a
 * screenshot. Most checks then project a world point with the camera's WorldToScreen and read the
 * pixel there with At, so a probe follows the camera if the view changes. Where a picture is
 * saved, that happens before the checks on it, so a failed check still leaves the picture to look
 * at.
 */
using static Tamblo.Tests.Desktop.Scenery;

namespace Tamblo.Tests.Desktop;

public sealed class RenderTests(WindowFixture window) : WindowTest(window)
{
    [Fact]
    public void A_lit_turning_box_is_drawn_with_light_and_shade_over_the_floor()
    {
        var camera = Camera(new Vector3(0, 3, -6), Vector3.Zero, Sky);
        new Node("sun") { Rotation = Quaternion.Facing(new Vector3(0.3f, -1, 0.5f)) }.Add<Light>();
        var box = Box("box", Vector3.UnitY * 0.5f, Vector3.One, Painted(Shaders.Lit, "_Color", new Color(0.9f, 0.15f, 0.1f)));
        box.Node.Add<Spin>();
        Box("floor", Vector3.UnitY * -0.05f, new Vector3(8, 0.1f, 8), Painted(Shaders.Lit, "_Color", new Color(0.6f, 0.6f, 0.6f)));

        Frames(2);
        var first = Screenshot();
        Frames(10);
        var later = Screenshot();
        Save(later, "render-lit-box");

        Assert.Equal(Sky, At(later, new Vector2(4, later.Height - 4)), Near);
        // The box is 1 high and centred at 0.5, so this point is the middle of its top. Screen
        // points count from the bottom, so the offset of -4 moves the probe slightly towards the
        // camera.
        var top = At(later, camera.WorldToScreen(new Vector3(0, 1, 0)).AsVector2() + new Vector2(0, -4));
        Assert.True(top.R > 0.5f && top.R > 2 * top.G, $"The top of the box is {top}.");
        // The floor is 0.1 thick and centred at -0.05, which puts its upper face at height 0,
        // where this point lies.
        var floor = At(later, camera.WorldToScreen(new Vector3(2.5f, 0, -1.5f)).AsVector2());
        Assert.InRange(floor.R - floor.B, -0.15f, 0.15f);
        Assert.True(floor.G > 0.3f, $"The floor is {floor}.");

        // Faces that turn away from the sun are darker than the top, which faces it.
        var sides = Row(later, camera, new Vector3(0, 0.5f, 0));
        // The filter keeps the clearly red pixels, so floor, sky and very dark pixels in the row
        // are not compared with the top. The allowance of 0.01 is about two and a half steps of a
        // colour byte.
        Assert.All(sides.Where(color => color.R > 0.3f && color.R > 2 * color.G), side => Assert.True(side.R < top.R + 0.01f));
        // Ten frames of Spin lie between the two pictures, so the same row must have changed.
        Assert.NotEqual(Row(first, camera, new Vector3(0, 0.5f, 0)), sides);
    }

    [Fact]
    public void Each_face_of_a_lit_model_shows_the_paint_that_it_names_times_its_colour()
    {
        var camera = Camera(new Vector3(0, 0, -5), Vector3.Zero, Color.Black);
        camera.SmoothsEdges = false;
        var material = Painted(Shaders.Lit, "_Color", new Color(0.5f, 1, 1));
        // Paint n of 1 to 3 is read from _color0n and multiplied by _Color, channel by channel.
        // Paint 2 gives 0.5 × 0.2 = 0.1 red, 1 × 1 = 1 green and 1 × 0.2 = 0.2 blue. Paint 0
        // leaves _Color as it is.
        material.SetColor("_color01", new Color(1, 0.2f, 0.2f));
        material.SetColor("_color02", new Color(0.2f, 1, 0.2f));
        material.SetColor("_color03", new Color(0.2f, 0.2f, 1));

        // A glowing face shows its colour whatever the light, so each paint can be read off the picture as it is.
        Color[] expected = [new(0.5f, 1, 1), new(0.5f, 0.2f, 0.2f), new(0.1f, 1, 0.2f), new(0.1f, 0.2f, 1)];
        for (int paint = 0; paint < expected.Length; paint++)
        {
            // The centres are at -1.8, -0.6, 0.6 and 1.8, which leaves a gap of 0.2 between panes
            // one unit wide. The panes share one material, so the mesh alone decides which paint
            // shows.
            var pane = Pane("pane" + paint, new Vector3(paint * 1.2f - 1.8f, 0, 0), 1, material);
            // Each pane needs a mesh of its own: with Square edited in place, all four would point
            // to the same vertices and show the last paint written.
            var mesh = Square.Copy();
            // The ref variable writes into the mesh's own vertices. X of Uv2 names the paint and Y
            // at 1 makes the face glow.
            foreach (ref var vertex in mesh.EditVertices())
                vertex.Uv2 = new Vector2(paint, 1);
            pane.Mesh = mesh;
        }

        Frames(2);
        var picture = Screenshot();
        Save(picture, "render-paints");

        for (int paint = 0; paint < expected.Length; paint++)
            Assert.Equal(expected[paint], At(picture, camera.WorldToScreen(new Vector3(paint * 1.2f - 1.8f, 0, 0)).AsVector2()), Near);
    }

    [Fact]
    public void A_lit_model_shows_its_picture_times_its_colour_and_one_with_none_or_a_white_one_its_colour_alone()
    {
        var camera = Camera(new Vector3(0, 0, -5), Vector3.Zero, Color.Black);
        camera.SmoothsEdges = false;
        // The bytes 255, 102, 0 are 1, 0.4, 0 as a colour. Times the material's 0.5, 1, 1 that
        // gives the expected 0.5, 0.4, 0, while no picture or a white one multiplies by 1.
        var orange = Texture.FromPixels(1, 1, [255, 102, 0, 255]);
        (Texture? Picture, Color Seen)[] panes = [(orange, new(0.5f, 0.4f, 0)), (null, new(0.5f, 1, 1)), (Texture.White, new(0.5f, 1, 1))];
        for (int i = 0; i < panes.Length; i++)
        {
            var material = Painted(Shaders.Lit, "_Color", new Color(0.5f, 1, 1));
            material.SetTexture("_diff", panes[i].Picture);
            var pane = Pane("pane" + i, new Vector3(i * 1.2f - 1.2f, 0, 0), 1, material);
            // A glowing face shows its colour whatever the light.
            var mesh = Square.Copy();
            foreach (ref var vertex in mesh.EditVertices())
                vertex.Uv2 = new Vector2(0, 1);
            pane.Mesh = mesh;
        }

        Frames(2);
        var picture = Screenshot();
        Save(picture, "render-pictures");

        for (int i = 0; i < panes.Length; i++)
            Assert.Equal(panes[i].Seen, At(picture, camera.WorldToScreen(new Vector3(i * 1.2f - 1.2f, 0, 0)).AsVector2()), Near);
    }

    [Fact]
    public void A_lit_model_whose_fresnel_and_flash_are_off_is_drawn_without_them_to_the_picture_that_they_would_leave()
    {
        Camera(new Vector3(0, 2, -5), Vector3.Zero, Color.Black).SmoothsEdges = false;
        new Node("sun") { Rotation = Quaternion.Facing(new Vector3(0.3f, -1, 0.5f)) }.Add<Light>();
        var material = Painted(Shaders.Outlined, "_Color", new Color(0.3f, 0.6f, 0.9f));
        // This colour is far from the box's own, so a fresnel that is turned on shows clearly. It
        // must leave no trace while _fre is off.
        material.SetColor("_fresnelColor", new Color(1, 0.2f, 0.1f));
        Box("box", Vector3.Zero, Vector3.One, material).Node.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.3f, 0);

        Frames(2);
        // Nothing in this scene moves, so pictures can be compared byte for byte with this one.
        var plain = Screenshot().Pixels.ToArray();
        // Equal pictures alone would not tell which program drew them, so the device's list of
        // programs for the last frame must name the plain variant.
        Assert.Contains(Host.GraphicsDevice.ProgramsOfLastFrame, name => name.StartsWith("lit (", StringComparison.Ordinal) && name.Contains("PLAIN", StringComparison.Ordinal));

        // A fresnel or a flash too faint to change a byte is drawn by the program that works them out, to the same
        // picture; turned up, each shows, so that it is that program that draws.
        foreach (var property in (string[])["_fre", "_flash"])
        {
            // The value is not zero, so the effect counts as on, yet it is far below the 1/255
            // that separates two colour bytes.
            material.SetFloat(property, 1e-20f);
            Frames(1);
            Assert.Equal(plain, Screenshot().Pixels.ToArray());
            material.SetFloat(property, 0.6f);
            Frames(1);
            Assert.NotEqual(plain, Screenshot().Pixels.ToArray());
            // Back to zero, so that the flash is compared without the fresnel still showing.
            material.SetFloat(property, 0);
        }
    }

    [Fact]
    public void A_two_sided_lit_model_or_backdrop_lights_the_back_that_it_shows_as_a_front_turned_that_way()
    {
        var camera = Camera(new Vector3(0, 0, -5), Vector3.Zero, Color.Black);
        camera.SmoothsEdges = false;
        // The sun shines from behind the camera, on faces that turn to it, and away from those that turn from it.
        new Node("sun") { Rotation = Quaternion.Facing(new Vector3(0.2f, -0.3f, 1)) }.Add<Light>();
        var twoSided = Painted(Shaders.Lit, "_Color", new Color(0.9f, 0.6f, 0.2f));
        // A highlight depends on the angle of view, which differs between the three panes. Without
        // it the light of a distant sun depends on the way a face turns, so the three can be
        // compared.
        twoSided.SetFloat("_specular", 0);
        twoSided.SetFloat("_Cull", (int)FaceCulling.None);
        // The two materials differ in _Cull alone: None also draws faces seen from behind, Back
        // leaves them out.
        var oneSided = new Material(twoSided);
        oneSided.SetFloat("_Cull", (int)FaceCulling.Back);

        Pane("front", new Vector3(-1.2f, 0, 0), 1, oneSided);
        // A model, and a pane as large as a floor above and behind the two, which the device draws as a backdrop.
        var back = Pane("back", new Vector3(1.2f, 0, 0), 1, twoSided);
        // At 20 units high and centred at 11.5, the backdrop starts at height 1.5. Seen from 9
        // units away that is a slope of 0.17, above the 0.1 of the small panes' upper edges, so it
        // does not stand behind them in the picture. The probe at height 3 falls well inside it.
        var backdrop = Pane("backdrop", new Vector3(0, 11.5f, 4), 20, twoSided);
        // Half a turn about the upright axis shows the camera the backs. Their stored normals then
        // point away from the sun, so they match the front only if the shading turns the normals
        // round.
        foreach (var turned in (MeshRenderer[])[back, backdrop])
            turned.Node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

        Frames(2);
        var picture = Screenshot();
        Save(picture, "render-two-sided");

        var front = At(picture, camera.WorldToScreen(new Vector3(-1.2f, 0, 0)).AsVector2());
        // The front must be bright first, or three equally dark panes would pass the comparisons
        // below.
        Assert.True(front.R > 0.6f, $"The lit front is {front}.");
        Assert.Equal(front, At(picture, camera.WorldToScreen(new Vector3(1.2f, 0, 0)).AsVector2()), Near);
        Assert.Equal(front, At(picture, camera.WorldToScreen(new Vector3(0, 3, 4)).AsVector2()), Near);
    }

    [Fact]
    public void Transparent_things_are_blended_over_what_stands_behind_them()
    {
        var camera = Camera(new Vector3(0, 0, -5), Vector3.Zero, Color.Black);
        Box("wall", new Vector3(0, 0, 2), new Vector3(10, 10, 0.1f), new Material(Shaders.Unlit));
        Pane("glass", Vector3.Zero, 1, Painted(Shaders.Transparent, "_TintColor", new Color(0, 0, 1, 0.5f)));

        Frames(2);
        var picture = Screenshot();
        Save(picture, "render-blend");

        // Half of the blue glass over the white wall: red and green are 0.5 × 0 + 0.5 × 1 = 0.5,
        // and blue is 0.5 × 1 + 0.5 × 1 = 1. The second probe looks past the glass at the bare
        // wall.
        Assert.Equal(new Color(0.5f, 0.5f, 1), At(picture, camera.WorldToScreen(Vector3.Zero).AsVector2()), Near);
        Assert.Equal(Color.White, At(picture, camera.WorldToScreen(new Vector3(2, 2, 2)).AsVector2()), Near);
    }

    [Fact]
    public void Each_outlined_model_is_ringed_by_its_outline_colour()
    {
        var camera = Camera(new Vector3(0, 0, -5), Vector3.Zero, Sky);
        camera.SmoothsEdges = false;
        // Two materials make two batches, whose outlines are drawn after both models, each where its own model stands.
        Color[] rings = [new(0.08f, 0.1f, 0.2f), new(0.6f, 0.1f, 0.1f)];
        for (int i = 0; i < rings.Length; i++)
        {
            var outlined = Painted(Shaders.Outlined, "_OutlineColor", rings[i]);
            outlined.SetFloat("_Outline", 0.002f);
            Box("box" + i, new Vector3(i * 2 - 1, 0, 0), Vector3.One, outlined);
        }

        Frames(2);
        var picture = Screenshot();
        Save(picture, "render-outline");

        // 0.002 is 8 pixels of 1080, so some 5 of these 720, beyond each box's outer edge.
        for (int i = 0; i < rings.Length; i++)
        {
            // Outward is -1 for the left box and 1 for the right, so the edge is at x = -1.5 or
            // 1.5, on the front face at z = -0.5.
            var outward = new Vector2(i * 2 - 1, 0);
            var edge = camera.WorldToScreen(new Vector3(outward.X * 1.5f, 0, -0.5f)).AsVector2();
            // The probes lie 3 pixels outside the edge, within the ring of about 5, then 9
            // outside, beyond it, and 4 inside, where the model must not be covered by its
            // outline.
            Assert.Equal(rings[i], At(picture, edge + outward * 3), Near);
            Assert.Equal(Sky, At(picture, edge + outward * 9), Near);
            Assert.NotEqual(rings[i], At(picture, edge - outward * 4), Near);
        }
    }

    [Fact]
    public void A_faded_model_shows_only_its_nearest_surface_over_what_lies_behind()
    {
        var camera = Camera(new Vector3(0, 0, -5), Vector3.Zero, Color.Black);
        camera.SmoothsEdges = false;
        Box("wall", new Vector3(0, 0, 3), new Vector3(10, 10, 0.1f), new Material(Shaders.Unlit));

        // A red core inside a grey shell, in one mesh as the models are, the core's triangles first.
        var model = new Mesh();
        var core = Cube.Copy();
        foreach (ref var vertex in core.EditVertices())
            vertex.Color = new Color(1, 0, 0);
        // With the core first, plain blending in mesh order would leave its red under the shell.
        // At full light the core turns the white wall to 1, 0.5, 0.5, and the shell's half still
        // leaves red 0.25 above green, far over the 0.05 allowed below.
        model.Append(core, Matrix4x4.CreateScale(0.5f));
        model.Append(Cube, Matrix4x4.Identity);
        // The shader is the usual lit one. The later queue and the two blend factors are what make
        // it see-through, with _alpha 0.5 as the weight of the model.
        var faded = new Material(Shaders.Lit) { Queue = RenderQueue.Transparent };
        faded.SetFloat("_alpha", 0.5f);
        faded.SetFloat("MySrcMode", (int)BlendFactor.SourceAlpha);
        faded.SetFloat("MyDstMode", (int)BlendFactor.OneMinusSourceAlpha);
        var renderer = new Node("faded").Add<MeshRenderer>();
        (renderer.Mesh, renderer.SharedMaterial) = (model, faded);

        Frames(2);
        var seen = At(Screenshot(), camera.WorldToScreen(Vector3.Zero).AsVector2());

        // Half the shell's own grey over the white wall, and nothing of the red core.
        Assert.InRange(seen.R - seen.G, -0.05f, 0.05f);
        // The wall alone gives 0.5 × 1 = 0.5, and the grey shell adds its own half on top.
        Assert.True(seen.G > 0.5f, $"The faded model is {seen}.");
    }

    [Fact]
    public void Debug_lines_are_drawn_over_the_scene_while_they_are_on()
    {
        var camera = Camera(new Vector3(0, 0, -5), Vector3.Zero, Color.Black);
        camera.SmoothsEdges = false;
        DebugDraw.Enabled = true;
        try
        {
            // The line lives for 10 seconds, so it is still there in the second frame.
            DebugDraw.Line(new Vector3(-2, 0, 0), new Vector3(2, 0, 0), new Color(0, 1, 0), seconds: 10);
            Frames(2);
        }
        finally
        {
            // The switch is static, so it is turned off even when a frame throws, or later tests
            // would draw with it on. The screenshot below still shows the last frame drawn with
            // the lines on.
            DebugDraw.Enabled = false;
        }
        var picture = Screenshot();
        var middle = camera.WorldToScreen(Vector3.Zero).AsVector2();

        // The line is thin and may land one row off the projected point, so the brightest of the
        // rows -1, 0 and 1 counts.
        var onLine = Enumerable.Range(-1, 3).Select(dy => At(picture, middle + new Vector2(0, dy))).Max(color => color.G);
        Assert.True(onLine > 0.9f, $"The line is {onLine} bright.");
        Assert.Equal(Color.Black, At(picture, middle + new Vector2(0, 20)), Near);
    }

    // A row of pixels across a point, which changes as what is there turns.
    private static Color[] Row(Texture picture, Camera camera, Vector3 point)
    {
        var middle = camera.WorldToScreen(point).AsVector2();
        // The offsets run from -40 to 40, which makes 81 pixels with the point in the middle.
        return [.. Enumerable.Range(-40, 81).Select(dx => At(picture, middle + new Vector2(dx, 0)))];
    }
}
