using YamlDotNet.RepresentationModel;

namespace Tamblo.Packer;

/// <summary>
/// A material source names its shader and sets some of its properties; a shader that the engine lacks, or a property that
/// the shader does not declare, would draw nothing or the default, so both are refused.
/// </summary>
public static class MaterialCompiler
{
    public static (byte[] Data, IReadOnlySet<string> References) Compile(SourceFile source, Catalog catalog, Problems problems)
    {
        var fields = Yaml.LoadMapping(source);
        string shaderName = fields.Get("shader")?.Text() ?? Shaders.Lit.Name;
        var shader = MaterialRecipe.FindShader(shaderName)
            ?? throw source.Error(fields.Get("shader")!.Line(), $"there is no shader {shaderName}");
        foreach (string group in (string[])["colors", "floats", "textures"])
        {
            if (fields.Get(group) is not YamlMappingNode properties)
                continue;
            foreach (var (property, _, keyNode) in properties.Entries())
            {
                if (!shader.Declares(property))
                    problems.Add(source, keyNode.Line(), $"the shader {shader.Name} has no property {property}");
            }
        }

        fields.Children[new YamlScalarNode("name")] = new YamlScalarNode(Path.GetFileName(source.Name).Split('.')[0]);
        var writer = new ValueWriter();
        var values = new FieldWriter(writer, catalog, problems);
        values.Write(source, fields, typeof(MaterialRecipe));
        return (writer.ToArray(), values.References);
    }
}
