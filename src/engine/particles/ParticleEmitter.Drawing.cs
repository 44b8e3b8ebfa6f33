/*
 * Turns the live particles into one mesh in world space, and finds the bounds around them. Draw
 * borrows a mesh from the draw list and BuildGeometry fills it, adding for each particle a copy of
 * Mesh or, without one, a flat picture. Particle positions are in the world when InWorld is set
 * and in the node's space otherwise, so drawing and bounds both convert by that flag.
 */
using System.Runtime.InteropServices;

namespace Tamblo.Engine;

public sealed partial class ParticleEmitter
{
    private static readonly Material Plain = new(Shaders.Transparent);

    /// <summary>
    /// Null until Bounds is read; the measured value is then reused until this is null again. It is
    /// kept in the particles' space, so a moving node needs no new measurement.
    /// </summary>
    private Bounds? _extent;

    public ParticleEmitter() => SharedMaterial = Plain;

    public override Bounds Bounds
    {
        get
        {
            var extent = _extent ??= Measure();
            return InWorld ? extent : extent.Transformed(Node.LocalToWorld);
        }
    }

    /// <summary>
    /// Only the X scale counts, and a mirrored node still gives a positive size.
    /// </summary>
    private float WorldSize => MathF.Abs(Node.WorldScale.X);

    public override void Draw(DrawList list)
    {
        // The vertices are already in the world, hence the identity; the node's matrix would place
        // them twice.
        if (ParticleCount > 0 && DrawsAnyInto(list)) Submit(list, BuildGeometry(list.EyeRotation, list.LendMesh(ParticleCount * (Mesh?.VertexCount ?? 4))), Matrix4x4.Identity, Sprite?.Texture);
    }

    /// <summary>The particles in the world, as a view that is turned that way sees them, in place of what the mesh held.</summary>
    public Mesh BuildGeometry(Quaternion view, Mesh geometry)
    {
        geometry.Clear();
        var (corners, indices) = Mesh is null ? (4, 6) : (Mesh.VertexCount, Mesh.IndexCount);
        geometry.Reserve(ParticleCount * corners, ParticleCount * indices);
        var toWorld = InWorld ? Matrix4x4.Identity : Node.LocalToWorld;
        var drift = CurrentForces().Drift;
        var worldSize = WorldSize;
        // The 90 degree pitch lays the picture flat, with its top toward the node's +Z.
        var plane = Facing switch
        {
            ParticleFacing.Ground => Node.Rotation * Quaternion.FromEuler(90, 0, 0),
            ParticleFacing.Upright => Node.Rotation,
            _ => view,
        };
        var (right, up) = (plane * Vector3.UnitX, plane * Vector3.UnitY);

        // The span avoids copying each particle, but the list must not grow or shrink during the
        // loop.
        foreach (ref readonly var particle in CollectionsMarshal.AsSpan(_particles))
        {
            var center = Vector3.Transform(particle.Position, toWorld);
            var size = SizeOf(particle) * worldSize;
            if (Mesh is not null)
            {
                AddSolid(geometry, Mesh, particle, center, size);
                continue;
            }

            var half = Proportions * size / 2;
            var (sin, cos) = MathF.SinCos(particle.Rotation * Maths.DegreesToRadians);
            if (Facing == ParticleFacing.Motion)
            {
                var velocity = Vector3.TransformNormal(particle.Velocity + drift, toWorld);
                var seen = new Vector2(Vector3.Dot(velocity, right), Vector3.Dot(velocity, up));
                // The picture's up axis follows the motion as seen: (3, 4) gives sin 0.6 and cos
                // 0.8. A particle that hardly moves across the view keeps its own rotation.
                if (seen.Length() is > 1e-4f and var speed) (sin, cos) = (seen.X / speed, seen.Y / speed);
                // Half of the stretch goes to each side of the centre, so speed 5 with a Stretch
                // of 0.1 adds 0.5 to the whole length.
                half.Y += seen.Length() * Stretch / 2;
            }

            AddPicture(geometry, center, (right * cos - up * sin) * half.X, (up * cos + right * sin) * half.Y, ColorOf(particle));
        }

        return geometry;
    }

    /// <summary>
    /// Age 0.5 of a lifetime of 2 gives 0.25; a lifetime of 0 gives 0.
    /// </summary>
    private static float LifeOf(in Particle particle) => Maths.InverseLerp(0, particle.Lifetime, particle.Age);

    /// <summary>
    /// A missing curve leaves the size alone, whereas a curve without keys evaluates to 0.
    /// </summary>
    private float SizeOf(in Particle particle) => particle.Size * (SizeOverLife?.Evaluate(LifeOf(particle)) ?? 1);

    private Color ColorOf(in Particle particle)
    {
        var color = particle.Color * ColorKey.Evaluate(ColorOverLife, LifeOf(particle));
        return color.WithAlpha(color.A * (AlphaOverLife?.Evaluate(LifeOf(particle)) ?? 1));
    }

    private void AddPicture(Mesh geometry, Vector3 center, Vector3 right, Vector3 up, Rgba8 color)
    {
        // Without a sprite, V runs from 1 at the bottom edge to 0 at the top.
        var (low, high) = Sprite is null ? (Vector2.UnitY, Vector2.UnitX) : (Sprite.UvAt(Vector2.Zero), Sprite.UvAt(Vector2.One));
        geometry.AddQuad(
            new Vertex(center - right - up, low, color),
            new Vertex(center - right + up, new Vector2(low.X, high.Y), color),
            new Vertex(center + right + up, high, color),
            new Vertex(center + right - up, new Vector2(high.X, low.Y), color));
    }

    private void AddSolid(Mesh geometry, Mesh solid, in Particle particle, Vector3 center, float size)
    {
        // Taken before the append, so that the tint below reaches only this particle's vertices.
        var first = geometry.VertexCount;
        var turn = Node.Rotation * Quaternion.About(Facing == ParticleFacing.Ground ? Vector3.UnitY : particle.Axis, particle.Rotation);
        // Depth follows the width: proportions (1, 2) at size 3 scale by (3, 6, 3).
        geometry.Append(solid, Matrix4x4.FromPlacement(center, turn, new Vector3(Proportions, Proportions.X) * size));
        var tint = ColorOf(particle);
        foreach (ref var vertex in geometry.EditVertices()[first..]) vertex.Color = vertex.Color * tint;
    }

    private Bounds Measure()
    {
        if (ParticleCount == 0) return new Bounds(InWorld ? Node.Position : Vector3.Zero, Vector3.Zero);

        // The farthest a particle of size 1 reaches from its position, whichever way it is turned:
        // half the picture's diagonal, or the far side of the mesh's bounds. World scale enters
        // here only for InWorld, since Bounds applies the node's matrix otherwise.
        var unit = Proportions.Length() * (InWorld ? WorldSize : 1)
            * (Mesh is null ? 0.5f : Mesh.Bounds.Center.Length() + Mesh.Bounds.Extents.Length());
        var (min, max) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
        foreach (ref readonly var particle in CollectionsMarshal.AsSpan(_particles))
        {
            var reach = new Vector3(MathF.Abs(SizeOf(particle)) * unit + (particle.Velocity.Length() + Drift.Length()) * Stretch);
            (min, max) = (Vector3.Min(min, particle.Position - reach), Vector3.Max(max, particle.Position + reach));
        }

        return Bounds.FromCorners(min, max);
    }
}
