/*
 * Turns a model's YAML into a tree of PackNode objects. Build checks the top-level fields, reads
 * the palette and starts AddParts at the root, and AddParts calls itself for nested parts. A part
 * with shapes gets one MeshBuilder, which AddShape loads with a shape's placement and look before
 * ShapeBuilder adds the faces. A shape's placement is thus worked into the vertices, while a
 * part's own goes to its node as fields. Bad input throws with its line, so Build returns no
 * half-built tree.
 */
using YamlDotNet.RepresentationModel;

namespace Tamblo.Packer;

/// <summary>
/// Builds a model's template from its source: each part becomes a node with one merged mesh of its shapes, so that a
/// turret or a wheel turns as one; parts nest. Colours come from the model's palette or are written out.
/// </summary>
public static class ModelCompiler
{
    private static readonly string[] PartKeys = ["at", "rotate", "material", "shapes", "parts"];
    /// <summary>
    /// The keys AddShape lets through, also listed in its error text. A new kind of shape needs its
    /// key here as well as a branch in ShapeBuilder.Add.
    /// </summary>
    private static readonly string[] ShapeKeys = ["box", "cylinder", "lathe", "extrusion", "sphere", "at", "rotate", "bevel", "color", "paint", "glow"];

    public static PackNode Build(SourceFile source, string name)
    {
        var model = Yaml.LoadMapping(source);
        foreach (var (key, _, keyNode) in model.Entries())
        {
            if (key is not ("material" or "palette" or "parts"))
                throw source.Error(keyNode.Line(), $"a model has no field {key}: it takes material, palette and parts");
        }

        var palette = new Dictionary<string, Color>();
        if (model.Get("palette") is YamlMappingNode colours)
        {
            // Values are read without the palette at hand, so an entry cannot name another entry.
            foreach (var (colour, value, _) in colours.Entries())
                palette[colour] = (Color)FieldWriter.Plain(source, value, typeof(Color));
        }

        var root = new PackNode(name, source, 1);
        if (model.Get("parts") is not YamlMappingNode parts)
            throw source.Error(1, "a model needs parts, each with its shapes");
        // Required even where each part names its own material, since this is the one that parts
        // fall back on.
        var material = model.Get("material") ?? throw source.Error(1, "a model names the material of its parts");
        AddParts(root, parts, source, palette, material);
        return root;
    }

    /// <summary>
    /// The material passed in is the nearest one named above these parts, or the model's own.
    /// </summary>
    private static void AddParts(PackNode parent, YamlMappingNode parts, SourceFile source, Dictionary<string, Color> palette, YamlNode material)
    {
        foreach (var (name, value, keyNode) in parts.Entries())
        {
            if (value is not YamlMappingNode part)
                throw source.Error(keyNode.Line(), $"part {name} must be a mapping of its shapes and placement");
            foreach (var (key, _, partKey) in part.Entries())
            {
                if (!PartKeys.Contains(key))
                    throw source.Error(partKey.Line(), $"a part has no field {key} (it takes {string.Join(", ", PartKeys)})");
            }

            var node = new PackNode(name, source, keyNode.Line());
            parent.Add(node);
            if (part.Get("at") is { } at)
                node.SetField(new PackField("position", at, source));
            if (part.Get("rotate") is { } rotate)
                node.SetField(new PackField("rotation", rotate, source));
            // A part without a list of shapes still gets its node, with no renderer, and can serve
            // as a pivot for the parts inside it.
            if (part.Get("shapes") is YamlSequenceNode shapes)
            {
                var mesh = new MeshBuilder();
                foreach (var shape in shapes.Children)
                    AddShape(mesh, shape, source, palette);
                var renderer = new PackComponent(typeof(MeshRenderer), source, keyNode.Line());
                // The field keeps the YAML node it came from and carries the finished mesh beside
                // it. ToRecipe must run after the loop above, as it takes the faces gathered so
                // far.
                renderer.Set(new PackField(nameof(MeshRenderer.Mesh), shapes, source, mesh.ToRecipe()), keyNode.Line());
                // The merged mesh has a single material, so the list holds one entry: the part's
                // own or the inherited one.
                renderer.Set(new PackField(nameof(MeshRenderer.SharedMaterials), new YamlSequenceNode(part.Get("material") ?? material), source), keyNode.Line());
                node.Components.Add(renderer);
            }
            if (part.Get("parts") is YamlMappingNode children)
                AddParts(node, children, source, palette, part.Get("material") ?? material);
        }
    }

    private static void AddShape(MeshBuilder mesh, YamlNode value, SourceFile source, Dictionary<string, Color> palette)
    {
        if (value is not YamlMappingNode shape)
            throw source.Error(value.Line(), "a shape is a mapping: box, cylinder, lathe, extrusion or sphere, and its placement");
        foreach (var (key, _, keyNode) in shape.Entries())
        {
            if (!ShapeKeys.Contains(key))
                throw source.Error(keyNode.Line(), $"a shape has no field {key} (it takes {string.Join(", ", ShapeKeys)})");
        }

        var at = shape.Get("at") is { } position ? (Vector3)FieldWriter.Plain(source, position, typeof(Vector3)) : Vector3.Zero;
        // Angles are written in degrees and the matrix takes radians, so 90 becomes about 1.571.
        var turn = shape.Get("rotate") is { } rotate ? (Vector3)FieldWriter.Plain(source, rotate, typeof(Vector3)) * (MathF.PI / 180) : Vector3.Zero;
        // Yaw, pitch and roll are the turns about Y, X and Z, hence the order of the arguments.
        // The rotation stands left of the translation, so a shape turns about its own origin and
        // then moves; swapped, it would swing round the part's origin.
        mesh.Placement = Matrix4x4.CreateFromYawPitchRoll(turn.Y, turn.X, turn.Z) * Matrix4x4.CreateTranslation(at);
        // The builder is shared by the part's shapes and keeps its settings, so each one is set
        // here even when the field is absent. Otherwise a shape without paint or glow would take
        // those of the shape before it.
        mesh.Color = ColorOf(shape.Get("color"), source, palette);
        mesh.Paint = shape.Get("paint") is { } paint ? (int)FieldWriter.Plain(source, paint, typeof(int)) : 0;
        mesh.Glow = shape.Get("glow") is { } glow ? (float)FieldWriter.Plain(source, glow, typeof(float)) : 0;
        float bevel = shape.Get("bevel") is { } cut ? (float)FieldWriter.Plain(source, cut, typeof(float)) : 0;

        int before = mesh.FaceCount;
        ShapeBuilder.Add(mesh, shape, source, bevel);
        // MeshBuilder.Face drops faces without area and does not count them, so an unchanged count
        // means nothing was drawn. A box of [0, 0, 0] fails here, while [1, 1, 0] passes with its
        // two Z faces.
        if (mesh.FaceCount == before)
            throw source.Error(shape.Line(), "this shape has no size");
    }

    private static Rgba8 ColorOf(YamlNode? value, SourceFile source, Dictionary<string, Color> palette)
    {
        if (value is null)
            return new Rgba8(255, 255, 255);
        // The palette is asked first, so a name found there wins whatever it starts with. Other
        // text must start with # to be read as a colour written out.
        if (value.Text() is { } name && palette.TryGetValue(name, out var colour))
            return colour;
        if (value.Text() is { } text && !text.StartsWith('#'))
            throw source.Error(value.Line(), $"the palette has no colour {text}");
        return (Color)FieldWriter.Plain(source, value, typeof(Color));
    }
}
