/*
 * Runs image filters over textures and draws decals over opaque meshes, two passes that share the
 * device's record of what is bound. A filter draws one triangle, sets its uniforms itself and then
 * clears that record, so that the next Bind starts afresh. The decal pass reads the current list
 * and goes through Bind, which takes each decal's matrix from the projector field.
 */
using Silk.NET.OpenGL;
using Rectangle = System.Drawing.Rectangle;

namespace Tamblo.Desktop;

internal sealed partial class GlDevice
{
    private static readonly Material Copy = new(new Shader("Tamblo/PostFx/Copy", "effects/copy") { Textures = ["_MainTex"], State = RenderState.Overwrite });

    // Softens the edges that it finds in a picture, where a card might have taken several samples for each pixel.
    private static readonly Material Smoothing = new(Shaders.SmoothEdges);

    public void Apply(Texture source, RenderTarget destination, Material? material) =>
        Apply(source, destination, material, new Rectangle(0, 0, destination.Width, destination.Height));

    /// <summary>Fills a block of the destination, in its stored rows, with the same block of the source.</summary>
    private void Apply(Texture source, RenderTarget destination, Material? material, Rectangle block)
    {
        material ??= Copy;
        var program = programs.For(material.Shader);
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, TargetOf(destination).Framebuffer);
        // The viewport spans the whole destination and only the scissor narrows to the block, so a
        // block's pixels land where a full pass would put them.
        gl.Viewport(0, 0, (uint)destination.Width, (uint)destination.Height);
        gl.Enable(EnableCap.ScissorTest);
        gl.Scissor(block.X, block.Y, (uint)block.Width, (uint)block.Height);
        gl.Disable(EnableCap.StencilTest);

        program.Use();
        bound = (program, null, null);
        foreach (var uniform in program.Uniforms)
        {
            if (uniform.Name == "u_sourceSize")
                gl.Uniform2(uniform.Location, source.Size);
        }
        SetMaterialValues(program, material, source);
        Apply(material.State, colors: true);
        // This array feeds no attributes, so the vertex shader has to place the three corners from
        // the vertex number.
        gl.BindVertexArray(emptyArray);
        gl.DrawArrays(PrimitiveType.Triangles, 0, 3);
        gl.Disable(EnableCap.ScissorTest);
        bound = default;
    }

    /// <summary>Draws the opaque calls that each decal reaches once more, in the decal's material.</summary>
    private void ThrowDecals()
    {
        var drawList = list!;
        if (drawList.Projectors.Count == 0 || drawList.Replacement is not null)
            return;

        // The same triangles are drawn a second time, and the negative offset lowers their depth a
        // little so that they do not fight with the surface below.
        gl.Enable(EnableCap.PolygonOffsetFill);
        gl.PolygonOffset(-1, -1);
        foreach (var decal in drawList.Projectors)
        {
            projector = decal.WorldToClip;
            var volume = new Frustum(projector);
            var material = decal.Material!;
            var program = programs.For(material.Shader);
            for (int i = 0; i < drawList.OpaqueCount; i++)
            {
                ref readonly var call = ref drawList[i];
                // Layer 3 tests bit 8 of the mask, so a decal whose IgnoredLayers is 8 skips that
                // layer alone.
                if ((decal.IgnoredLayers & 1 << call.Layer) != 0 || call.Mesh.Topology != MeshTopology.Triangles
                    || !volume.Touches(call.Mesh.Bounds.Transformed(call.Placement)))
                {
                    continue;
                }

                Bind(program, material, null, call.Layer);
                var mesh = MeshOf(call.Mesh);
                mesh.Bind(call.Mesh);
                // The call's index is also its placement's index in the instance buffer: call 2
                // starts at byte 128.
                mesh.PointInstances(i);
                Apply(material.State with { WritesDepth = false }, colors: true);
                Submit(call, 1);
            }
        }
        gl.Disable(EnableCap.PolygonOffsetFill);
    }
}
