using System.Diagnostics;
using SkiaSharp;
using Tamblo.Desktop;
using static Tamblo.Tests.Desktop.Scenery;

namespace Tamblo.Tests.Desktop;

/// <summary>Whose memory a texture's pixels live in once it has been drawn, and what a closing device gives back.</summary>
[Collection(OwnWindowCollection.Name)]
public sealed class TexturePixelTests : IDisposable
{
    private static readonly byte[] RedThenBlue = [255, 0, 0, 255, 0, 0, 255, 255];

    public TexturePixelTests() => EngineLoop.Reset();

    public void Dispose() => EngineLoop.Reset();

    [Fact]
    public void A_drawn_texture_lets_go_of_its_pixels_unless_it_keeps_them_a_read_back_copies_them_once_and_a_closing_device_hands_them_back()
    {
        var plain = Texture.FromPixels(2, 1, RedThenBlue);
        var kept = Texture.FromPixels(2, 1, RedThenBlue);
        kept.KeepsPixels = true;
        Color left, right;
        using (var host = new DesktopHost(new DesktopOptions { WindowTitle = "Tamblo's textures under test" }))
        {
            var camera = Camera(new Vector3(0, 0, -5), Vector3.Zero, Color.Black);
            camera.SmoothsEdges = false;
            Pane("plain", new Vector3(-1.2f, 0, 0), 2, Showing(plain));
            Pane("kept", new Vector3(1.2f, 0, 0), 2, Showing(kept));
            host.RunFrame(1 / 30f);

            Assert.False(plain.HasPixels);
            Assert.Throws<InvalidOperationException>(() => plain.GetPixel(0, 0));
            Assert.Equal((true, new Color(0, 0, 1)), (kept.HasPixels, kept.GetPixel(1, 0)));

            // A block written after the copy went reaches the device, and the rest of the picture stays there.
            plain.Write(1, 0, 1, 1, [0, 255, 0, 255]);
            host.RunFrame(1 / 30f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            var picture = Graphics.Frame.ReadBack();
            // The pixels read back are the picture's own, not copied once more.
            Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 1.25 * picture.Width * picture.Height * 4);
            (left, right) = (At(camera, picture, new Vector3(-1.7f, 0, 0)), At(camera, picture, new Vector3(-0.7f, 0, 0)));
            Assert.Equal(new Color(0, 0, 1), At(camera, picture, new Vector3(1.7f, 0, 0)), Near);
            Assert.False(plain.HasPixels);
        }

        Assert.Equal(new Color(1, 0, 0), left, Near);
        Assert.Equal(new Color(0, 1, 0), right, Near);
        Assert.True(plain.HasPixels);
        Assert.Equal([255, 0, 0, 255, 0, 255, 0, 255], plain.Pixels.ToArray());
    }

    [Fact]
    public void A_block_written_to_a_drawn_texture_waits_for_the_device_by_itself_rather_than_in_a_copy_of_the_whole_picture()
    {
        const int Side = 512;
        var red = new byte[Side * Side * 4];
        for (int i = 0; i < red.Length; i += 4)
            (red[i], red[i + 3]) = (255, 255);
        var texture = Texture.FromPixels(Side, Side, red);
        using var host = new DesktopHost(new DesktopOptions { WindowTitle = "Tamblo's textures under test" }) { EndsProcess = true };
        var camera = Camera(new Vector3(0, 0, -5), Vector3.Zero, Color.Black);
        camera.SmoothsEdges = false;
        Pane("pane", Vector3.Zero, 2, Showing(texture));
        host.RunFrame(1 / 30f);

        // The top left quarter turns green, a block a row at a time, as the glyph atlas writes its glyphs.
        byte[] green = [0, 255, 0, 255];
        var row = Enumerable.Repeat(green, Side / 2).SelectMany(pixel => pixel).ToArray();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int y = 0; y < Side / 2; y++)
            texture.Write(0, y, Side / 2, 1, row);
        long held = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.InRange(held, Side / 2 * Side / 2 * 4, Side * Side * 4 / 2);
        Assert.False(texture.HasPixels);

        host.RunFrame(1 / 30f);
        var picture = Graphics.Frame.ReadBack();
        Assert.Equal(new Color(0, 1, 0), At(camera, picture, new Vector3(-0.5f, 0.5f, 0)), Near);
        Assert.Equal(new Color(1, 0, 0), At(camera, picture, new Vector3(0.5f, 0.5f, 0)), Near);
        Assert.Equal(new Color(1, 0, 0), At(camera, picture, new Vector3(-0.5f, -0.5f, 0)), Near);
    }

    [Fact]
    public void A_coverage_texture_draws_as_white_of_that_coverage_and_a_closing_device_hands_back_its_one_byte_a_pixel()
    {
        var coverage = new Texture(2, 1, TextureFormat.Coverage);
        coverage.Write(0, 0, 2, 1, [0, 255]);
        Color left, right;
        using (var host = new DesktopHost(new DesktopOptions { WindowTitle = "Tamblo's textures under test" }))
        {
            var camera = Camera(new Vector3(0, 0, -5), Vector3.Zero, Color.Black);
            camera.SmoothsEdges = false;
            Pane("coverage", Vector3.Zero, 2, Showing(coverage));
            host.RunFrame(1 / 30f);
            var picture = Graphics.Frame.ReadBack();
            (left, right) = (At(camera, picture, new Vector3(-0.5f, 0, 0)), At(camera, picture, new Vector3(0.5f, 0, 0)));
            Assert.False(coverage.HasPixels);
        }

        // No coverage is transparent black, as premultiplied white of alpha 0 is.
        Assert.Equal(default, left);
        Assert.Equal(new Color(1, 1, 1), right, Near);
        Assert.Equal([0, 255], coverage.Pixels.ToArray());
        Assert.Equal(new Color(1, 1, 1, 1), coverage.GetPixel(1, 0));
    }

    [Fact]
    public void A_packed_picture_large_or_small_and_a_mesh_that_nothing_draws_for_a_while_leave_the_device_and_come_back_when_they_are_drawn_once_more()
    {
        // Both keep their files; a picture made of pixels alone has nothing to be decoded from again, so it keeps its copy.
        var large = PictureAsset.Decode("large", RedAboveGreen).Texture;
        var small = PictureAsset.Decode("small", PictureAsset.Encode(Texture.FromPixels(2, 1, RedThenBlue).EncodePng(), default, 100)).Texture;
        var made = Texture.FromPixels(2, 1, RedThenBlue);
        using var host = new DesktopHost(new DesktopOptions { WindowTitle = "Tamblo's textures under test" }) { EndsProcess = true };
        var camera = Camera(new Vector3(0, 0, -5), Vector3.Zero, Color.Black);
        camera.SmoothsEdges = false;
        var panes = new[]
        {
            Pane("large", new Vector3(-2.4f, 0, 0), 2, Showing(large)),
            Pane("small", Vector3.Zero, 2, Showing(small)),
            Pane("made", new Vector3(2.4f, 0, 0), 2, Showing(made)),
        };
        var drawn = Stopwatch.StartNew();
        host.RunFrame(1 / 30f);
        Assert.All([large, small, made], picture => Assert.NotNull(picture.DeviceCopy));

        // The device looks for idle copies every so many frames; the packed pictures and the mesh go within seconds of their
        // last drawing. Each goes at the first look after its own time is up: the frame bound them one after another, the
        // mesh with every pane, and a look that comes just after the first picture's time may find the others not yet idle.
        foreach (var pane in panes)
            pane.Enabled = false;
        foreach (var resource in new GraphicsResource[] { large, small, panes[0].Mesh! })
            Assert.InRange(UntilGone(host, resource, drawn), TimeSpan.FromSeconds(4), TimeSpan.FromSeconds(29));
        Assert.NotNull(made.DeviceCopy);

        foreach (var pane in panes)
            pane.Enabled = true;
        host.RunFrame(1 / 30f);
        var picture = Graphics.Frame.ReadBack();
        Assert.Equal(new Color(1, 0, 0), At(camera, picture, new Vector3(-2.4f, 0.5f, 0)), Near);
        Assert.Equal(new Color(0, 1, 0), At(camera, picture, new Vector3(-2.4f, -0.5f, 0)), Near);
        Assert.Equal(new Color(1, 0, 0), At(camera, picture, new Vector3(-0.5f, 0, 0)), Near);
        Assert.Equal(new Color(0, 0, 1), At(camera, picture, new Vector3(0.5f, 0, 0)), Near);
        Assert.Equal(new Color(0, 0, 1), At(camera, picture, new Vector3(2.9f, 0, 0)), Near);
        Assert.Equal((false, false), (large.HasPixels, small.HasPixels));
        Assert.NotNull(panes[0].Mesh!.DeviceCopy);
    }

    [Fact]
    public void A_picture_of_a_screen_s_size_leaves_the_device_within_seconds_of_its_last_drawing_while_a_smaller_one_stays_longer()
    {
        var screen = PictureAsset.Decode("screen", Packed(1100, 1000)).Texture;
        var large = PictureAsset.Decode("large", RedAboveGreen).Texture;
        using var host = new DesktopHost(new DesktopOptions { WindowTitle = "Tamblo's textures under test" }) { EndsProcess = true };
        Camera(new Vector3(0, 0, -5), Vector3.Zero, Color.Black).SmoothsEdges = false;
        var panes = new[] { Pane("screen", new Vector3(-1.2f, 0, 0), 2, Showing(screen)), Pane("large", new Vector3(1.2f, 0, 0), 2, Showing(large)) };
        // The device looks for idle copies every so many frames, which a loaded machine takes seconds longer to draw, and
        // then a look after the smaller picture's time too would take both. It also looks at the frame after a mesh that it
        // holds is destroyed: each of these is destroyed when the test would have it look.
        var looks = new Queue<MeshRenderer>([Spare("early"), Spare("late")]);
        host.RunFrame(1 / 30f);
        Assert.All([screen, large], picture => Assert.NotNull(picture.DeviceCopy));

        // The copies are made and the programs linked, so the last drawing's frame is short.
        var drawn = Stopwatch.StartNew();
        host.RunFrame(1 / 30f);
        var shown = Stopwatch.StartNew();

        // As a loading screen's backdrop is, once its battle has begun.
        foreach (var pane in panes)
            pane.Enabled = false;
        // A look within the second leaves the backdrop, whenever the machine has drawn that frame within it.
        LookNow(host, looks.Dequeue());
        if (drawn.Elapsed < TimeSpan.FromSeconds(1))
            Assert.NotNull(screen.DeviceCopy);

        while (shown.Elapsed < TimeSpan.FromSeconds(1.2))
        {
            host.RunFrame(1 / 30f);
            RealTime.NextFrame(10);
        }
        LookNow(host, looks.Dequeue());
        Assert.Null(screen.DeviceCopy);
        Assert.True(large.DeviceCopy is not null, $"the smaller picture went too, {drawn.Elapsed} after its drawing");
    }

    private static MeshRenderer Spare(string name)
    {
        var pane = Pane(name, new Vector3(0, 2, 0), 0.1f, Showing(Texture.FromPixels(2, 1, RedThenBlue)));
        pane.Mesh = Square.Copy();
        return pane;
    }

    // Has the device look for idle copies before the next frame ends.
    private static void LookNow(DesktopHost host, MeshRenderer spare)
    {
        spare.Node.Destroy();
        spare.Mesh!.Destroy();
        host.RunFrame(1 / 30f);
    }

    [Fact]
    public void A_destroyed_render_target_and_mesh_leave_the_device_by_the_next_frame()
    {
        using var host = new DesktopHost(new DesktopOptions { WindowTitle = "Tamblo's textures under test" }) { EndsProcess = true };
        var camera = Camera(new Vector3(0, 0, -5), Vector3.Zero, Color.Black);
        camera.SmoothsEdges = false;
        var pane = Pane("pane", Vector3.Zero, 2, Showing(Texture.FromPixels(2, 1, RedThenBlue)));
        var mesh = pane.Mesh = Square.Copy();
        // A picture taken once, as the battle's snapshot for its result is.
        var once = new RenderTarget(64, 32);
        var taking = Camera(new Vector3(0, 0, -5), Vector3.Zero, Color.Black);
        taking.Target = once;
        host.RunFrame(1 / 30f);
        Assert.All<GraphicsResource>([mesh, once], resource => Assert.NotNull(resource.DeviceCopy));

        taking.Node.Destroy();
        once.Destroy();
        pane.Node.Destroy();
        mesh.Destroy();
        host.RunFrame(1 / 30f);
        Assert.Null(once.DeviceCopy);
        Assert.Null(mesh.DeviceCopy);
    }

    [Fact]
    public void A_copy_of_a_drawn_target_reads_as_the_target_does_and_keeps_only_its_colour_on_the_device()
    {
        using var host = new DesktopHost(new DesktopOptions { WindowTitle = "Tamblo's textures under test" }) { EndsProcess = true };
        Pane("pane", Vector3.Zero, 2, Showing(Texture.FromPixels(2, 1, RedThenBlue))).Node.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.3f, 0.2f);
        // A picture of the world, drawn with depth, as the battle's snapshot for its result is.
        var drawn = new RenderTarget(64, 32);
        var taking = Camera(new Vector3(0, 0, -4), Vector3.Zero, new Color(0.1f, 0.2f, 0.3f));
        taking.SmoothsEdges = false;
        taking.Target = drawn;
        host.RunFrame(1 / 30f);

        var copy = drawn.Copy();
        var (original, copied) = (drawn.ReadBack().Pixels.ToArray(), copy.ReadBack().Pixels.ToArray());
        Assert.Equal(original, copied);
        // The background and both colours of the pane.
        Assert.InRange(original.Chunk(4).Select(pixel => BitConverter.ToInt32(pixel)).Distinct().Count(), 3, original.Length);
        var (withDepth, colourAlone) = (((GlTarget)drawn.DeviceCopy!).Bytes, ((GlTarget)copy.DeviceCopy!).Bytes);
        Assert.Equal((64L * 32 * 8, 64L * 32 * 4), (withDepth, colourAlone));
    }

    [Fact]
    public void A_large_picture_is_decoded_only_when_it_is_first_drawn_or_read()
    {
        // The file is made on its first use, which is not the decodes' to pay for when this test runs first.
        var file = RedAboveGreen;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var read = PictureAsset.Decode("read", file).Texture;
        var drawn = PictureAsset.Decode("drawn", file).Texture;
        var unused = PictureAsset.Decode("unused", file).Texture;
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, LargeSide * LargeSide);

        Assert.Equal((new Color(1, 0, 0), new Color(0, 1, 0)), (read.GetPixel(0, 0), read.GetPixel(0, LargeSide - 1)));
        using var host = new DesktopHost(new DesktopOptions { WindowTitle = "Tamblo's textures under test" }) { EndsProcess = true };
        var camera = Camera(new Vector3(0, 0, -5), Vector3.Zero, Color.Black);
        camera.SmoothsEdges = false;
        Pane("drawn", Vector3.Zero, 2, Showing(drawn));
        host.RunFrame(1 / 30f);
        // Its first frame decodes it for the device alone, outside the collector's heap.
        before = GC.GetAllocatedBytesForCurrentThread();
        Pane("drawn too", new Vector3(1, 0, 0), 2, Showing(unused));
        host.RunFrame(1 / 30f);
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, LargeSide * LargeSide);
        var picture = Graphics.Frame.ReadBack();
        Assert.Equal(new Color(1, 0, 0), At(camera, picture, new Vector3(0, 0.5f, 0)), Near);
        Assert.Equal(new Color(0, 1, 0), At(camera, picture, new Vector3(0, -0.5f, 0)), Near);
        Assert.Equal((false, false), (drawn.HasPixels, unused.HasPixels));
    }

    [Theory]
    [InlineData(SKAlphaType.Premul)]
    [InlineData(SKAlphaType.Opaque)]
    public void A_picture_decoded_for_the_device_comes_a_band_at_a_time_from_the_top_and_the_bands_make_the_picture_a_whole_decode_makes(SKAlphaType alpha)
    {
        // Tall enough for several bands and a short last one; smooth runs and noise, see-through or not, so that the file's
        // rows are filtered in every way.
        const int Width = 300, Height = 1000, RowBytes = Width * 4;
        var random = new Random(7);
        using var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, alpha));
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                byte see = alpha == SKAlphaType.Opaque ? (byte)255 : (byte)(y * 7 + x);
                var colour = y % 3 == 0 ? new SKColor((byte)random.Next(), (byte)random.Next(), (byte)random.Next(), see) : new SKColor((byte)x, (byte)y, (byte)(x ^ y), see);
                bitmap.SetPixel(x, y, colour);
            }
        }
        using var file = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        var whole = Texture.Decode(file.Span)!.Pixels.ToArray();
        var texture = Texture.Open(file.ToArray())!;
        Assert.True(texture.SendsDecoded);

        var sent = new byte[whole.Length];
        var bands = new List<(int First, int Rows, int Bytes)>();
        texture.SendDecoded((first, rows, band) =>
        {
            bands.Add((first, rows, band.Length));
            band.CopyTo(sent.AsSpan(first * RowBytes));
        });

        Assert.Equal(whole, sent);
        Assert.InRange(bands.Count, 3, Height);
        Assert.All(bands, band => Assert.InRange(band.Bytes, RowBytes, Texture.BandBytes));
        Assert.Equal(Enumerable.Range(0, bands.Count).Select(i => (bands.Take(i).Sum(band => band.Rows), bands[i].Rows * RowBytes)),
            bands.Select(band => (band.First, band.Bytes)));
        Assert.Equal(Height, bands.Sum(band => band.Rows));

        // The device alone holds it now, and it is not decoded for it twice.
        Assert.Equal((false, false), (texture.HasPixels, texture.SendsDecoded));
        Assert.Throws<InvalidOperationException>(() => texture.SendDecoded((_, _, _) => { }));
    }

    [Fact]
    public void A_picture_whose_later_data_chunk_gives_a_length_below_nothing_is_refused_as_damaged()
    {
        // Noise enough for the encoder to split the data over several chunks; the codec reads up to the first only, so
        // the damage is met by the rows' own reader.
        var random = new Random(3);
        using var bitmap = new SKBitmap(new SKImageInfo(200, 400, SKColorType.Rgba8888, SKAlphaType.Premul));
        for (int y = 0; y < 400; y++)
        {
            for (int x = 0; x < 200; x++)
                bitmap.SetPixel(x, y, new SKColor((byte)random.Next(), (byte)random.Next(), (byte)random.Next(), 255));
        }
        using var encoded = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        var file = encoded.ToArray();
        var data = new List<int>();
        for (int at = 8; at + 8 <= file.Length; at += 12 + System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at)))
        {
            if (file.AsSpan(at + 4, 4).SequenceEqual("IDAT"u8))
                data.Add(at);
        }
        Assert.True(data.Count >= 2, "the encoder wrote the data in one chunk");
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(data[1]), -12);

        var texture = Texture.Open(file)!;
        Assert.True(texture.SendsDecoded);
        Assert.Throws<InvalidDataException>(() => texture.SendDecoded((_, _, _) => { }));
    }

    [Fact]
    public void A_frame_that_draws_textures_already_on_the_device_allocates_nothing_for_them()
    {
        using var host = new DesktopHost(new DesktopOptions { WindowTitle = "Tamblo's textures under test" }) { EndsProcess = true };
        Camera(new Vector3(0, 0, -5), Vector3.Zero, Color.Black).SmoothsEdges = false;
        for (int i = 0; i < 40; i++)
            Pane("pane " + i, new Vector3(i % 8 - 4, i / 8 - 2, 0), 0.5f, Showing(Texture.FromPixels(2, 1, RedThenBlue)));
        for (int frame = 0; frame < 5; frame++)
            host.RunFrame(1 / 30f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrame(1 / 30f);
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 40 * 16);
    }

    [Fact]
    public void A_window_that_ends_the_process_reads_no_pixels_back_when_it_closes()
    {
        var plain = Texture.FromPixels(2, 1, RedThenBlue);
        using (var host = new DesktopHost(new DesktopOptions { WindowTitle = "Tamblo's textures under test" }) { EndsProcess = true })
        {
            Camera(new Vector3(0, 0, -5), Vector3.Zero, Color.Black);
            Pane("plain", Vector3.Zero, 2, Showing(plain));
            host.RunFrame(1 / 30f);
            Assert.False(plain.HasPixels);
        }

        Assert.False(plain.HasPixels);
    }

    private const int LargeSide = 600;

    // A packed picture of red above green, large enough to keep its file.
    private static readonly byte[] RedAboveGreen = PackedRedAboveGreen();

    private static byte[] PackedRedAboveGreen() => Packed(LargeSide, LargeSide);

    private static byte[] Packed(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        for (int i = 0; i < pixels.Length; i += 4)
            (pixels[i + (i < pixels.Length / 2 ? 0 : 1)], pixels[i + 3]) = (255, 255);
        return PictureAsset.Encode(Texture.FromPixels(width, height, pixels).EncodePng(), default, 100);
    }

    /// <summary>
    /// Runs frames in real time until the device lets go of the resource's copy, or half a minute has passed, and returns
    /// how long after <paramref name="drawn"/>: a watch started before the frame that last drew it, since the device counts
    /// a copy's idle time from that drawing, which a watch started after it would not see whole.
    /// </summary>
    private static TimeSpan UntilGone(DesktopHost host, GraphicsResource resource, Stopwatch drawn)
    {
        while (resource.DeviceCopy is not null && drawn.Elapsed < TimeSpan.FromSeconds(30))
        {
            host.RunFrame(1 / 30f);
            RealTime.NextFrame(10);
        }
        return drawn.Elapsed;
    }

    private static Material Showing(Texture texture)
    {
        texture.Filter = TextureFilter.Nearest;
        var material = new Material(Shaders.Unlit);
        material.SetTexture("_MainTex", texture);
        return material;
    }

    private static Color At(Camera camera, Texture picture, Vector3 point)
    {
        var screen = camera.WorldToScreen(point);
        return picture.GetPixel((int)screen.X, picture.Height - 1 - (int)screen.Y);
    }
}
