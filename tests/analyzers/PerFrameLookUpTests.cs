using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;
using Tamblo.Analyzers;

namespace Tamblo.Tests.Analyzers;

public sealed class PerFrameLookUpTests
{
    // The shapes of the game manager, an actor's components and a per-frame hook, as the game has them.
    private const string World = """
        namespace Korva
        {
            public class Model { }
            public class Comp { }
            public sealed class GameMgr { public T? GetModel<T>() where T : Model => null; public T? GetRegistered<T>() where T : Model => null; }
            public sealed class ActorCompMgr { public T? GetComp<T>() where T : class => null; }
            public class Hooked
            {
                public virtual void Update() { }
                public virtual void OnStart() { }
                public virtual void LateUpdate(float delta) { }
            }
        }
        """;

    [Theory]
    [InlineData("public override void Update() { game.GetModel<Model>(); }", "Hooked2.Update looks up Model every frame; look it up once and hold it")]
    [InlineData("public override void Update() { System.Action later = () => comps.GetComp<Comp>(); }", "Hooked2.Update looks up Comp every frame; look it up once and hold it")]
    [InlineData("public override void Update() { Held(); void Held() => game.GetModel<Model>(); }", "Hooked2.Update looks up Model every frame; look it up once and hold it")]
    [InlineData("public override void OnStart() { game.GetModel<Model>(); }", null)]
    [InlineData("public override void LateUpdate(float delta) { game.GetModel<Model>(); }", null)]
    [InlineData("public void Refresh() { game.GetModel<Model>(); }", null)]
    [InlineData("public override void Update() { game.GetRegistered<Model>(); }", null)]
    public async Task An_optional_look_up_is_refused_only_in_an_override_of_a_per_frame_hook(string member, string? refused)
    {
        var source = World + "\nnamespace Korva { public sealed class Hooked2 : Hooked { private readonly GameMgr game = new(); private readonly ActorCompMgr comps = new(); "
            + member + " } }";
        var found = await Diagnose(source);
        if (refused is null)
            Assert.Empty(found);
        else
            Assert.Equal(refused, Assert.Single(found).GetMessage(System.Globalization.CultureInfo.InvariantCulture));
    }

    private static Task<ImmutableArray<Diagnostic>> Diagnose(string source)
    {
        var references = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator).Select(path => MetadataReference.CreateFromFile(path));
        var options = new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable)
            .WithSpecificDiagnosticOptions([new(PerFrameLookUpAnalyzer.Id, ReportDiagnostic.Error)]);
        var compilation = CSharpCompilation.Create("probe", [CSharpSyntaxTree.ParseText(source)], references, options);
        Assert.Empty(compilation.GetDiagnostics().Where(diagnostic => diagnostic.Severity == DiagnosticSeverity.Error));
        return compilation.WithAnalyzers([new PerFrameLookUpAnalyzer()]).GetAnalyzerDiagnosticsAsync();
    }
}
