/*
 * Picks the kind of solid from the key a shape has, reads its sizes with defaults and passes them
 * to Primitives, which adds the faces to the mesh. The mesh must already hold the shape's
 * placement and colour, because faces take them as they are added. Nothing is returned: the caller
 * sees from the mesh's face count whether the shape had any size.
 */
using YamlDotNet.RepresentationModel;

namespace Tamblo.Packer;

/// <summary>Reads one shape's dimensions and adds it to a mesh.</summary>
public static class ShapeBuilder
{
    /// <summary>
    /// Keys are tried in the order below and the first match decides. The bevel goes to boxes,
    /// cylinders and extrusions only.
    /// </summary>
    public static void Add(MeshBuilder mesh, YamlMappingNode shape, SourceFile source, float bevel)
    {
        if (shape.Get("box") is { } box)
        {
            Primitives.Box(mesh, (Vector3)FieldWriter.Plain(source, box, typeof(Vector3)), bevel);
        }
        else if (shape.Get("cylinder") is YamlMappingNode cylinder)
        {
            Primitives.Cylinder(mesh, Number(source, cylinder, "radius", 0.5f), Number(source, cylinder, "height", 1), bevel, Segments(source, cylinder));
        }
        else if (shape.Get("sphere") is YamlMappingNode sphere)
        {
            float radius = Number(source, sphere, "radius", 0.5f);
            int segments = Segments(source, sphere);
            // A half circle from the bottom pole to the top, the order Lathe needs to tell outside
            // from inside. With 8 segments it has 5 points, at -90, -45, 0, 45 and 90 degrees.
            var profile = Enumerable.Range(0, segments / 2 + 1)
                .Select(i => MathF.PI * i / (segments / 2) - MathF.PI / 2)
                .Select(angle => new Vector2(radius * MathF.Cos(angle), radius * MathF.Sin(angle))).ToList();
            Primitives.Lathe(mesh, profile, segments);
        }
        else if (shape.Get("lathe") is YamlMappingNode lathe)
        {
            // A profile of fewer than two points adds no face, which ModelCompiler then reports as
            // a shape without size.
            Primitives.Lathe(mesh, Points(source, lathe, "profile"), Segments(source, lathe));
        }
        else if (shape.Get("extrusion") is YamlMappingNode extrusion)
        {
            var outline = Points(source, extrusion, "outline");
            // Face cuts a polygon into a fan of triangles from its first corner, which only suits
            // convex outlines. The outline may run either way round.
            if (outline.Count < 3 || !Primitives.IsConvex(outline))
                throw source.Error(extrusion.Line(), "an extrusion's outline must have three points or more and bulge outwards at each");
            Primitives.Extrusion(mesh, outline, Number(source, extrusion, "depth", 1), bevel);
        }
        else
        {
            throw source.Error(shape.Line(), "a shape is a box, cylinder, sphere, lathe or extrusion, with its size");
        }
    }

    private static float Number(SourceFile source, YamlMappingNode fields, string key, float fallback) =>
        fields.Get(key) is { } value ? (float)FieldWriter.Plain(source, value, typeof(float)) : fallback;

    /// <summary>
    /// The fraction is cut off before clamping: 6.9 gives 6, 2 gives 3 and 200 gives 64.
    /// </summary>
    private static int Segments(SourceFile source, YamlMappingNode fields) =>
        Math.Clamp((int)Number(source, fields, "segments", 16), 3, 64);

    private static List<Vector2> Points(SourceFile source, YamlMappingNode fields, string key) =>
        fields.Get(key) is YamlSequenceNode points
            ? [.. points.Children.Select(point => (Vector2)FieldWriter.Plain(source, point, typeof(Vector2)))]
            : throw source.Error(fields.Line(), $"give the {key} as a list of [x, y] points");
}
