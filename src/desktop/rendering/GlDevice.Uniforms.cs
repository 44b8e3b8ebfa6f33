/*
 * Sends uniforms and textures to programs at three rates: view values once per state version,
 * material values when the program, material or call texture changes, and layer and projector with
 * every call. Bind decides which of these are due and has to make the program current first,
 * because the setters write to the current program. Image filters call SetMaterialValues directly,
 * with their source as the call texture.
 */
using Silk.NET.OpenGL;

namespace Tamblo.Desktop;

internal sealed unsafe partial class GlDevice
{
    /// <summary>
    /// Bind does not take this as a parameter, so it must be set before the call; ThrowDecals does
    /// so for each decal.
    /// </summary>
    private Matrix4x4 projector;

    /// <summary>Makes the program current with the view's values and the material's, sending only what changed.</summary>
    private void Bind(GlProgram program, Material material, Texture? callTexture, int layer)
    {
        if (bound.Program != program)
            program.Use();
        // A program keeps its uniform values while others are in use, so one send for each version
        // is enough, however often the programs alternate.
        if (program.StateVersion != stateVersion)
        {
            program.StateVersion = stateVersion;
            // Present raises the count after drawing: a program marked 7 is found by
            // ProgramsOfLastFrame once the count is 8.
            program.DrawnInFrame = frames;
            SetViewValues(program);
        }
        // Texture units are shared between programs, so coming back to an earlier program also
        // binds its textures again.
        if (bound != (program, material, callTexture))
        {
            bound = (program, material, callTexture);
            SetMaterialValues(program, material, callTexture);
        }
        SetCallValues(program, layer);
    }

    private void SetViewValues(GlProgram program)
    {
        var view = list!;
        var lighting = view.Lighting;
        var shadow = view.Shadow;
        foreach (var uniform in program.Uniforms)
        {
            if (!uniform.IsEngineValue)
                continue;
            int at = uniform.Location;
            switch (uniform.Name)
            {
                case "u_worldToClip": SetMatrix(at, WorldToClip); break;
                case "u_eye": gl.Uniform3(at, view.Eye); break;
                case "u_time": gl.Uniform1(at, Time.UnscaledNow); break;
                case "u_targetSize": gl.Uniform2(at, targetSize); break;
                case "u_lightDir": gl.Uniform3(at, Vector3.Normalize(lighting.Direction)); break;
                case "u_key": SetColor(at, lighting.Key); break;
                case "u_sky": SetColor(at, lighting.Sky); break;
                case "u_ground": SetColor(at, lighting.Ground); break;
                case "u_rim": SetColor(at, lighting.Rim); break;
                case "u_shadowStrength": gl.Uniform1(at, lighting.ShadowStrength); break;
                // Without a shadow no layer receives one, and the matrix below falls back to
                // identity.
                case "u_shadowReceivers": gl.Uniform1(at, shadow?.ReceiverLayers ?? 0); break;
                case "u_shadowWorldToClip": SetMatrix(at, shadow?.WorldToClip ?? Matrix4x4.Identity); break;
            }
        }
    }

    private void SetMaterialValues(GlProgram program, Material material, Texture? callTexture)
    {
        var shader = material.Shader;
        foreach (var uniform in program.Uniforms)
        {
            int at = uniform.Location;
            // Samplers come before the test for engine values, since u_shadowMap has an engine
            // name and still needs its texture and unit.
            if (uniform.Unit >= 0)
            {
                BindTexture(TextureFor(uniform.Name, material, callTexture), uniform.Unit);
                gl.Uniform1(at, uniform.Unit);
                continue;
            }
            if (uniform.IsEngineValue)
                continue;

            // Scale and offset share one vector: scale (2, 2) with offset (0.5, 0) is sent as (2,
            // 2, 0.5, 0).
            if (uniform.ScaledTexture is { } texture)
            {
                var (scale, offset) = (material.GetTextureScale(texture), material.GetTextureOffset(texture));
                gl.Uniform4(at, scale.X, scale.Y, offset.X, offset.Y);
                continue;
            }

            switch (uniform.Type)
            {
                case UniformType.Float: gl.Uniform1(at, material.GetFloat(uniform.Name)); break;
                case UniformType.Int: gl.Uniform1(at, material.GetInt(uniform.Name)); break;
                case UniformType.FloatVec2: gl.Uniform2(at, material.GetVector(uniform.Name).AsVector2()); break;
                case UniformType.FloatVec3: gl.Uniform3(at, material.GetVector(uniform.Name).AsVector3()); break;
                case UniformType.FloatVec4: gl.Uniform4(at, material.GetVector(uniform.Name)); break;
                case UniformType.FloatMat4: SetMatrix(at, material.GetMatrix(uniform.Name)); break;
            }
        }

        Texture TextureFor(string name, Material material, Texture? callTexture)
        {
            if (name == "u_shadowMap")
                return list!.Shadow?.Map ?? Texture.White;
            // The call's texture replaces only the first one that the shader lists; the others
            // still come from the material, or are white where it has none.
            if (callTexture is not null && shader.Textures is [var first, ..] && first == name)
                return callTexture;
            return material.GetTexture(name) ?? Texture.White;
        }
    }

    private void SetCallValues(GlProgram program, int layer)
    {
        if (program.LayerLocation >= 0)
            gl.Uniform1(program.LayerLocation, layer);
        if (program.ProjectorLocation >= 0)
            SetMatrix(program.ProjectorLocation, projector);
    }

    private void SetMatrix(int location, in Matrix4x4 matrix)
    {
        // The matrix is sent without transposing: its rows in memory are read as columns, so a
        // translation in the fourth row arrives as the fourth column.
        fixed (Matrix4x4* value = &matrix)
            gl.UniformMatrix4(location, 1, false, (float*)value);
    }

    private void SetColor(int location, Color color) => gl.Uniform4(location, color.R, color.G, color.B, color.A);
}
