/*
 * Prepares each shader in Shaders.All on the window's graphics device, as one case per name, so a
 * failure names its shader.
 */
namespace Tamblo.Tests.Desktop;

public sealed class ShaderTests(WindowFixture window) : WindowTest(window)
{
    public static TheoryData<string> ShaderNames => [.. Shaders.All.Select(shader => shader.Name)];

    [Theory]
    [MemberData(nameof(ShaderNames))]
    public void Every_shader_of_the_engine_compiles_and_links(string name) => Graphics.Device!.Prepare(Shader.Find(name)!);
}
