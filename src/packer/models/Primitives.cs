namespace Tamblo.Packer;

/// <summary>The solids that models are built of, each centred on its own origin.</summary>
public static class Primitives
{
    /// <summary>A box whose edges are cut at 45 degrees by the bevel: 6 faces, 12 edge strips and 8 corner triangles.</summary>
    public static void Box(MeshBuilder mesh, Vector3 size, float bevel)
    {
        var half = size / 2;
        bevel = Math.Clamp(bevel, 0, MathF.Min(half.X, MathF.Min(half.Y, half.Z)) * 0.95f);
        Vector3 Corner(int axis, float sx, float sy, float sz)
        {
            var inset = half - new Vector3(bevel);
            var point = new Vector3(sx * inset.X, sy * inset.Y, sz * inset.Z);
            return axis switch
            {
                0 => point with { X = sx * half.X },
                1 => point with { Y = sy * half.Y },
                _ => point with { Z = sz * half.Z },
            };
        }

        float[] signs = [-1, 1];
        foreach (float s in signs)
        {
            mesh.Face([Corner(0, s, -1, -1), Corner(0, s, 1, -1), Corner(0, s, 1, 1), Corner(0, s, -1, 1)], Vector3.UnitX * s);
            mesh.Face([Corner(1, -1, s, -1), Corner(1, 1, s, -1), Corner(1, 1, s, 1), Corner(1, -1, s, 1)], Vector3.UnitY * s);
            mesh.Face([Corner(2, -1, -1, s), Corner(2, 1, -1, s), Corner(2, 1, 1, s), Corner(2, -1, 1, s)], Vector3.UnitZ * s);
        }
        if (bevel <= 0)
            return;

        foreach (float a in signs)
        {
            foreach (float b in signs)
            {
                mesh.Face([Corner(0, a, b, -1), Corner(1, a, b, -1), Corner(1, a, b, 1), Corner(0, a, b, 1)], new Vector3(a, b, 0));
                mesh.Face([Corner(0, a, -1, b), Corner(2, a, -1, b), Corner(2, a, 1, b), Corner(0, a, 1, b)], new Vector3(a, 0, b));
                mesh.Face([Corner(1, -1, a, b), Corner(2, -1, a, b), Corner(2, 1, a, b), Corner(1, 1, a, b)], new Vector3(0, a, b));
                foreach (float c in signs)
                    mesh.Face([Corner(0, a, b, c), Corner(1, a, b, c), Corner(2, a, b, c)], new Vector3(a, b, c));
            }
        }
    }

    /// <summary>
    /// A solid turned about the Y axis from a profile of (radius, height) points, given from the bottom round the outside
    /// to the top. A radius of 0 closes the solid there.
    /// </summary>
    public static void Lathe(MeshBuilder mesh, IReadOnlyList<Vector2> profile, int segments)
    {
        static Vector3 At(Vector2 point, float angle) => new(point.X * MathF.Cos(angle), point.Y, point.X * MathF.Sin(angle));
        for (int i = 0; i + 1 < profile.Count; i++)
        {
            var (from, to) = (profile[i], profile[i + 1]);
            var outward2D = new Vector2(to.Y - from.Y, from.X - to.X);
            // A flat end is one face round its rim, where a wedge for each segment would draw the same disk with three
            // times the corners.
            if (from.Y == to.Y && (from.X == 0 || to.X == 0))
            {
                var rim = from.X == 0 ? to : from;
                var corners = new Vector3[segments];
                for (int s = 0; s < segments; s++)
                    corners[s] = At(rim, MathF.Tau * s / segments);
                mesh.Face(corners, new Vector3(0, outward2D.Y, 0));
                continue;
            }
            for (int s = 0; s < segments; s++)
            {
                float a0 = MathF.Tau * s / segments, a1 = MathF.Tau * (s + 1) / segments, mid = (a0 + a1) / 2;
                var outward = new Vector3(outward2D.X * MathF.Cos(mid), outward2D.Y, outward2D.X * MathF.Sin(mid));
                mesh.Face([At(from, a0), At(from, a1), At(to, a1), At(to, a0)], outward);
            }
        }
    }

    /// <summary>A cylinder along Y with bevelled rims, as a lathe of its outline.</summary>
    public static void Cylinder(MeshBuilder mesh, float radius, float height, float bevel, int segments)
    {
        float half = height / 2;
        bevel = Math.Clamp(bevel, 0, MathF.Min(radius, half) * 0.95f);
        Vector2[] profile = bevel > 0
            ? [new(0, -half), new(radius - bevel, -half), new(radius, -half + bevel), new(radius, half - bevel), new(radius - bevel, half), new(0, half)]
            : [new(0, -half), new(radius, -half), new(radius, half), new(0, half)];
        Lathe(mesh, profile, segments);
    }

    /// <summary>A convex outline in the XY plane, pushed out along Z by the depth, centred; the bevel insets both caps.</summary>
    public static void Extrusion(MeshBuilder mesh, IReadOnlyList<Vector2> outline, float depth, float bevel)
    {
        float half = depth / 2;
        bevel = Math.Clamp(bevel, 0, half * 0.95f);
        var centre = outline.Aggregate(Vector2.Zero, (sum, point) => sum + point) / outline.Count;
        Vector2 Inset(Vector2 point) => bevel <= 0 ? point : point + Vector2.Normalize(centre - point) * bevel;

        Vector3[] front = [.. outline.Select(point => new Vector3(Inset(point), half))];
        Vector3[] back = [.. outline.Select(point => new Vector3(Inset(point), -half))];
        mesh.Face(front, Vector3.UnitZ);
        mesh.Face(back, -Vector3.UnitZ);
        for (int i = 0; i < outline.Count; i++)
        {
            var (a, b) = (outline[i], outline[(i + 1) % outline.Count]);
            var side = new Vector3(b.Y - a.Y, a.X - b.X, 0);
            if (Vector2.Dot(new Vector2(side.X, side.Y), (a + b) / 2 - centre) < 0)
                side = -side;
            float inner = half - bevel;
            mesh.Face([new(a, -inner), new(b, -inner), new(b, inner), new(a, inner)], side);
            if (bevel > 0)
            {
                mesh.Face([new(a, inner), new(b, inner), new(Inset(b), half), new(Inset(a), half)], side + Vector3.UnitZ);
                mesh.Face([new(a, -inner), new(b, -inner), new(Inset(b), -half), new(Inset(a), -half)], side - Vector3.UnitZ);
            }
        }
    }

    /// <summary>Whether the outline turns the same way at every corner.</summary>
    public static bool IsConvex(IReadOnlyList<Vector2> outline)
    {
        int sign = 0;
        for (int i = 0; i < outline.Count; i++)
        {
            var (a, b, c) = (outline[i], outline[(i + 1) % outline.Count], outline[(i + 2) % outline.Count]);
            float turn = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
            if (MathF.Abs(turn) < 1e-9f)
                continue;
            if (sign != 0 && Math.Sign(turn) != sign)
                return false;
            sign = Math.Sign(turn);
        }
        return true;
    }
}
