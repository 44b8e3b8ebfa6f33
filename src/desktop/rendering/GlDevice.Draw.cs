using Silk.NET.OpenGL;
using Rectangle = System.Drawing.Rectangle;

namespace Tamblo.Desktop;

internal sealed unsafe partial class GlDevice
{
    // Pictures are stored upside down in their targets; see GlTarget.
    private static readonly Matrix4x4 FlipY = Matrix4x4.CreateScale(1, -1, 1);

    private Matrix4x4[] placements = new Matrix4x4[64];
    private readonly List<(int First, int Last)> waitingOutlines = [];
    private DrawList? list;
    private Vector2 targetSize;
    private int stateVersion;
    private int maskDepth;
    private bool depthless;
    private (GlProgram? Program, Material? Material, Texture? Texture) bound;

    public void Draw(DrawList drawList, RenderTarget target)
    {
        // A view that keeps the colours and has nothing to draw leaves the target as it was: every view clears depth itself.
        if (drawList.Count == 0 && drawList.Background is null && drawList.Replacement is null)
            return;

        list = drawList;
        stateVersion++;
        bound = default;
        maskDepth = 0;
        targetSize = target.Size;

        // Edges take several samples, or are smoothed on the way from a picture of their own into the target. Either
        // begins afresh, so a view that keeps what is there keeps its edges as they are.
        bool smooth = drawList.Samples > 0 && drawList.Background is not null;
        bool sampled = smooth && !FiltersEdges && maxSamples > 1;
        var picture = smooth && !sampled ? RenderTarget.Rent(target.Width, target.Height) : target;
        var frame = TargetOf(picture);
        int samples = Math.Min(drawList.Samples, maxSamples);
        bool depth = sampled || NeedsDepth(drawList);
        depthless = !depth;
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, sampled ? frame.SampledFramebuffer(samples) : depth ? frame.WithDepth() : frame.Framebuffer);
        var area = drawList.Viewport;
        int x = (int)area.X, width = (int)area.Width, height = (int)area.Height;
        int y = target.Height - (int)area.Y - height;
        gl.Viewport(x, y, (uint)width, (uint)height);
        gl.Scissor(x, y, (uint)width, (uint)height);
        gl.Enable(EnableCap.ScissorTest);
        Clear(drawList, depth);
        SendPlacements();

        DrawOpaque();
        ThrowDecals();
        DrawRange(drawList.OpaqueCount, drawList.Count, outlinesLast: false);

        gl.Disable(EnableCap.StencilTest);
        gl.Disable(EnableCap.ScissorTest);
        gl.DepthMask(true);
        gl.ColorMask(true, true, true, true);
        list = null;
        depthless = false;

        if (sampled)
        {
            gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, frame.SampledFramebuffer(samples));
            gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, frame.Framebuffer);
            gl.BlitFramebuffer(x, y, x + width, y + height, x, y, x + width, y + height, ClearBufferMask.ColorBufferBit, BlitFramebufferFilter.Nearest);
        }
        else if (picture != target)
        {
            Apply(picture, target, Smoothing, new Rectangle(x, y, width, height));
            picture.Return();
        }
    }

    // A view in which nothing writes depth or steps a mask, as the overlay over a battle and the silhouettes of shadow
    // casters, would find the far plane of its own clear under every pixel, where a test of less or equal always passes:
    // it neither clears nor tests depth, and leaves a target that no other view draws into without depth and stencil.
    private static bool NeedsDepth(DrawList drawList)
    {
        if (drawList.Replacement is { } replacement && !KeepsDepth(replacement, replacement.State))
            return true;
        for (int i = 0; i < drawList.Count; i++)
        {
            ref readonly var call = ref drawList[i];
            if (call.Mask != MaskStep.None)
                return true;
            var shader = call.Material.Shader;
            if (drawList.Replacement is null && (shader.SecondPass is not null || !KeepsDepth(shader, call.Material.State)))
                return true;
        }
        return drawList.Projectors.Count > 0 && drawList.Replacement is null;
    }

    // Whether a draw in this shader and state leaves depth as it is and passes wherever depth lies at the far plane. A
    // model that fades as one finds its nearest surface first, and so writes depth.
    private static bool KeepsDepth(Shader shader, RenderState state) =>
        !state.WritesDepth && state.Test is DepthTest.Always or DepthTest.LessOrEqual && !(shader.FadesAsOne && state.Blends);

    private void Clear(DrawList drawList, bool depth)
    {
        gl.DepthMask(true);
        gl.ColorMask(true, true, true, true);
        gl.StencilMask(0xFF);
        gl.ClearDepth(1);
        gl.ClearStencil(0);
        var mask = depth ? ClearBufferMask.DepthBufferBit | ClearBufferMask.StencilBufferBit : ClearBufferMask.None;

        // A depth map keeps the far plane wherever nothing stands.
        var background = drawList.Replacement == Shaders.Depth ? Color.White : drawList.Background;
        if (background is { } color)
        {
            gl.ClearColor(color.R * color.A, color.G * color.A, color.B * color.A, color.A);
            mask |= ClearBufferMask.ColorBufferBit;
        }
        if (mask != ClearBufferMask.None)
            gl.Clear(mask);
    }

    // The opaque calls in two runs, the small ones and then the backdrops that they stand on, each run's outlines after
    // its models: opaque outlines hide what lies behind them whatever the order, and the device then switches between
    // the two programs once rather than at every outlined batch, while the backdrops still find the outlines' depth.
    private void DrawOpaque()
    {
        var drawList = list!;
        for (int start = 0; start < drawList.OpaqueCount;)
        {
            int end = start + 1;
            while (end < drawList.OpaqueCount && drawList.IsBackdrop(end) == drawList.IsBackdrop(start))
                end++;
            DrawRange(start, end, outlinesLast: true);
            start = end;
        }
    }

    /// <summary>Draws calls that share mesh, material and texture in one go.</summary>
    private void DrawRange(int start, int end, bool outlinesLast)
    {
        var drawList = list!;
        for (int first = start; first < end;)
        {
            ref readonly var call = ref drawList[first];
            int last = first + 1;
            if (call.Mask == MaskStep.None)
            {
                while (last < end && SameBatch(call, drawList[last]))
                    last++;
            }

            if (drawList.Replacement is { } replacement)
            {
                DrawBatch(call, replacement, replacement.State, first, last);
            }
            else
            {
                DrawBatch(call, call.Material.Shader, call.Material.State, first, last);
                var second = call.Material.Shader.SecondPass;
                if (second is not null && outlinesLast && call.Mask == MaskStep.None && !call.Material.State.Blends)
                    waitingOutlines.Add((first, last));
                else if (second is not null)
                    DrawBatch(call, second, ShellState(second, call.Material.State), first, last);
            }
            first = last;
        }

        foreach (var (first, last) in waitingOutlines)
        {
            ref readonly var call = ref drawList[first];
            DrawBatch(call, call.Material.Shader.SecondPass!, ShellState(call.Material.Shader.SecondPass!, call.Material.State), first, last);
        }
        waitingOutlines.Clear();
    }

    // Every placement of the view goes to the device at once, in the list's order, and each batch points its mesh at its
    // own run of them: a software renderer finishes what it has queued with a buffer before that buffer takes new data, so
    // sending each batch's placements in turn would hold the device up at every batch.
    private void SendPlacements()
    {
        var drawList = list!;
        EnsureRoom(drawList.Count);
        for (int i = 0; i < drawList.Count; i++)
            placements[i] = drawList[i].Placement;
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, instances);
        gl.BufferData(BufferTargetARB.ArrayBuffer, new ReadOnlySpan<Matrix4x4>(placements, 0, drawList.Count), BufferUsageARB.StreamDraw);
    }

    // Whether the shader's first picture is white for this call, as it is for a material that sets none.
    private static bool DrawsWhite(in DrawCall call, Shader shader) =>
        shader.Textures is [var first, ..] && (call.Texture ?? call.Material.GetTexture(first) ?? Texture.White) == Texture.White;

    // Whether the material's fresnel and flash are off, so that they would add nothing at any pixel.
    private static bool IsPlain(Material material) => material.GetFloat("_fre") == 0 && material.GetFloat("_flash") <= 0;

    // A model that is fading blends its outline as it blends itself, so that the shell does not stand there solid.
    private static RenderState ShellState(Shader shell, RenderState model) => model.Blends
        ? shell.State with { Source = model.Source, Destination = model.Destination, WritesDepth = false }
        : shell.State;

    private static bool SameBatch(in DrawCall a, in DrawCall b) =>
        b.Mesh == a.Mesh && b.Material == a.Material && b.Texture == a.Texture && b.Mask == MaskStep.None
        && b.FirstIndex == a.FirstIndex && b.IndexCount == a.IndexCount && b.Layer == a.Layer;

    private void EnsureRoom(int count)
    {
        if (placements.Length < count)
            placements = new Matrix4x4[Math.Max(count, placements.Length * 2)];
    }

    /// <summary>Draws the calls from <paramref name="first"/> to before <paramref name="last"/>, which share the first's mesh and material.</summary>
    private void DrawBatch(in DrawCall call, Shader shader, RenderState state, int first, int last)
    {
        bool white = DrawsWhite(call, shader);
        var program = programs.For(shader, list!.Shadow, new(white, state.Culling == FaceCulling.Back, list.IsBackdrop(first), IsPlain(call.Material)));
        Bind(program, call.Material, call.Texture, call.Layer);
        var mesh = MeshOf(call.Mesh);
        mesh.Bind(call.Mesh);
        mesh.PointInstances(first);
        int count = last - first;

        if (call.Mask != MaskStep.None)
        {
            DrawMask(call, count);
            return;
        }

        int indexBase = ReadsPositionOnly(shader) ? mesh.PositionsFrom : white && shader.Program == LitProgram ? mesh.SharedCornersFrom : 0;

        ApplyStencil();
        bool fades = shader.FadesAsOne && state.Blends;
        if (fades)
        {
            // The nearest surface is found first, so that the model's far side and insides stay hidden.
            Apply(state with { WritesDepth = true }, colors: false);
            Submit(call, count, indexBase);
            Apply(state with { Test = DepthTest.LessOrEqual }, colors: true);
        }
        else
        {
            Apply(state, colors: true);
        }
        Submit(call, count, indexBase);
    }

    // The lit program takes a face's normal and glow from its last corner alone, and with a white picture it reads no texture
    // coordinates, so it draws the same from the shared corners.
    private const string LitProgram = "lit";

    // A depth map, a silhouette and a flat shadow read nothing but the position, so they draw the same from the position indices.
    private static bool ReadsPositionOnly(Shader shader) => shader == Shaders.Depth || shader == Shaders.Silhouette || shader == Shaders.FlatShadow;

    private void DrawMask(in DrawCall call, int count)
    {
        gl.Enable(EnableCap.StencilTest);
        gl.StencilMask(0xFF);
        gl.StencilFunc(StencilFunction.Equal, maskDepth, 0xFF);
        bool push = call.Mask == MaskStep.Push;
        gl.StencilOp(StencilOp.Keep, StencilOp.Keep, push ? StencilOp.Incr : StencilOp.Decr);
        Apply(call.Material.State with { WritesDepth = false, Test = DepthTest.Always }, colors: false);
        Submit(call, count);
        maskDepth = Math.Max(0, maskDepth + (push ? 1 : -1));
    }

    private void ApplyStencil()
    {
        if (maskDepth == 0)
        {
            gl.Disable(EnableCap.StencilTest);
            return;
        }
        gl.Enable(EnableCap.StencilTest);
        gl.StencilMask(0);
        gl.StencilFunc(StencilFunction.Equal, maskDepth, 0xFF);
        gl.StencilOp(StencilOp.Keep, StencilOp.Keep, StencilOp.Keep);
    }

    /// <param name="indexBase">Where the list of indices that holds the call's range starts: 0, or one of the mesh's reduced lists.</param>
    private void Submit(in DrawCall call, int count, int indexBase = 0)
    {
        var mode = call.Mesh.Topology == MeshTopology.Lines ? PrimitiveType.Lines : PrimitiveType.Triangles;
        gl.DrawElementsInstanced(mode, (uint)call.IndexCount, DrawElementsType.UnsignedInt, (void*)((indexBase + call.FirstIndex) * sizeof(int)), (uint)count);
    }

    private void Apply(RenderState state, bool colors)
    {
        gl.ColorMask(colors, colors, colors, colors);
        if (state.Blends && colors)
        {
            gl.Enable(EnableCap.Blend);
            // Alpha gathers coverage, so that what a target holds is premultiplied like every other texture.
            gl.BlendFuncSeparate(Factor(state.Source), Factor(state.Destination), BlendingFactor.One, BlendingFactor.OneMinusSrcAlpha);
        }
        else
        {
            gl.Disable(EnableCap.Blend);
        }

        gl.DepthMask(state.WritesDepth);
        if (depthless || state.Test == DepthTest.Always && !state.WritesDepth)
        {
            gl.Disable(EnableCap.DepthTest);
        }
        else
        {
            gl.Enable(EnableCap.DepthTest);
            gl.DepthFunc(state.Test switch
            {
                DepthTest.Less => DepthFunction.Less,
                DepthTest.Equal => DepthFunction.Equal,
                DepthTest.Always => DepthFunction.Always,
                _ => DepthFunction.Lequal,
            });
        }

        if (state.Culling == FaceCulling.None)
        {
            gl.Disable(EnableCap.CullFace);
        }
        else
        {
            gl.Enable(EnableCap.CullFace);
            gl.CullFace(state.Culling == FaceCulling.Front ? TriangleFace.Front : TriangleFace.Back);
        }
    }

    private static BlendingFactor Factor(BlendFactor factor) => factor switch
    {
        BlendFactor.Zero => BlendingFactor.Zero,
        BlendFactor.DestinationColor => BlendingFactor.DstColor,
        BlendFactor.SourceAlpha => BlendingFactor.SrcAlpha,
        BlendFactor.OneMinusSourceAlpha => BlendingFactor.OneMinusSrcAlpha,
        _ => BlendingFactor.One,
    };

    private Matrix4x4 WorldToClip => list!.WorldToClip * FlipY;
}
