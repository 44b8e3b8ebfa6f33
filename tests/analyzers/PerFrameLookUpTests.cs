/*
 * Runs PerFrameLookUpAnalyzer over small programs compiled in memory and compares what it reports
 * with an expected text. A case supplies only class members, as a string: Hooked wraps them in a
 * class Hooked2 behind the World stubs, Diagnose compiles the result and runs the analyzer on it,
 * and AssertRefused judges the outcome. The members may use the fields game and comps, which the
 * wrapper declares, and must compile there, or the case fails before the analyzer runs. Cases
 * share nothing but the constant World text.
 */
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
        namespace Korva.Game
        {
            public sealed class BattleStage
            {
                public void AddEnterPhxTick(System.Action action) { }
                public void AddPrePhxTick(System.Action action) { }
                public void RemovePrePhxTick(System.Action action) { }
            }
        }
        """;

    /// <summary>
    /// In the first three rows the look-up sits inside the Update override, and it still counts
    /// when a lambda or a local function holds it. The rows with null each differ in one respect:
    /// another hook (OnStart, or LateUpdate, although Hooked declares that one as virtual too), a
    /// method that overrides nothing, or GetRegistered in place of GetModel.
    /// </summary>
    [Theory]
    [InlineData("public override void Update() { game.GetModel<Model>(); }", "Hooked2.Update looks up Model every frame; look it up once and hold it")]
    [InlineData("public override void Update() { System.Action later = () => comps.GetComp<Comp>(); }", "Hooked2.Update looks up Comp every frame; look it up once and hold it")]
    [InlineData("public override void Update() { Held(); void Held() => game.GetModel<Model>(); }", "Hooked2.Update looks up Model every frame; look it up once and hold it")]
    [InlineData("public override void OnStart() { game.GetModel<Model>(); }", null)]
    [InlineData("public override void LateUpdate(float delta) { game.GetModel<Model>(); }", null)]
    [InlineData("public void Refresh() { game.GetModel<Model>(); }", null)]
    [InlineData("public override void Update() { game.GetRegistered<Model>(); }", null)]
    public Task An_optional_look_up_is_refused_only_in_an_override_of_a_per_frame_hook(string member, string? refused) =>
        AssertRefused(member, refused);

    // A getter that a per-frame path reads runs as often as the path; so does what the battle stage runs at each tick.
    [Theory]
    [InlineData("private Model? Held => game.GetModel<Model>(); public override void Update() { _ = Held; }",
        "Hooked2.Held (read by Hooked2.Update) looks up Model every frame; look it up once and hold it")]
    [InlineData("private Model? Held => game.GetModel<Model>(); private bool Has { get { return Held is not null; } } public override void Update() { _ = Has; }",
        "Hooked2.Held (read by Hooked2.Has (read by Hooked2.Update)) looks up Model every frame; look it up once and hold it")]
    [InlineData("private Model? Held => game.GetModel<Model>(); public override void OnStart() { _ = Held; }", null)]
    [InlineData("private Model? held; private Model Held => held ??= game.GetModel<Model>() ?? throw new System.InvalidOperationException(); public override void Update() { _ = Held; }", null)]
    [InlineData("private Model? held; public override void Update() { held ??= game.GetModel<Model>(); }", null)]
    [InlineData("public void Begin(Korva.Game.BattleStage stage) { stage.AddPrePhxTick(Tick); } private void Tick() { game.GetModel<Model>(); }",
        "Hooked2.Tick looks up Model every frame; look it up once and hold it")]
    [InlineData("public void Begin(Korva.Game.BattleStage stage) { stage.AddEnterPhxTick(() => comps.GetComp<Comp>()); }",
        "a physics tick of Hooked2.Begin looks up Comp every frame; look it up once and hold it")]
    [InlineData("private Model? Held => game.GetModel<Model>(); public void Begin(Korva.Game.BattleStage stage) { stage.AddPrePhxTick(Tick); } private void Tick() { _ = Held; }",
        "Hooked2.Held (read by Hooked2.Tick) looks up Model every frame; look it up once and hold it")]
    [InlineData("public void End(Korva.Game.BattleStage stage) { stage.RemovePrePhxTick(Tick); } private void Tick() { game.GetModel<Model>(); }", null)]
    public Task A_look_up_reached_through_a_property_or_a_physics_tick_is_refused_where_it_is_written(string members, string? refused) =>
        AssertRefused(members, refused);

    /// <summary>
    /// With refused null the analyzer must stay silent. Otherwise it must report exactly once, as
    /// Assert.Single fails on none and on two, and the whole message must match, so a change to the
    /// analyzer's wording has to be made in the rows as well.
    /// </summary>
    private static async Task AssertRefused(string members, string? refused)
    {
        var found = await Diagnose(Hooked(members));
        if (refused is null)
            Assert.Empty(found);
        else
            Assert.Equal(refused, Assert.Single(found).GetMessage(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The second Korva block joins the one in World, so Hooked, GameMgr and ActorCompMgr need no
    /// using. The expected messages contain the name Hooked2, so renaming the class breaks them.
    /// The text after the members closes the class and the namespace, so the members must balance
    /// their own braces.
    /// </summary>
    private static string Hooked(string members) =>
        World + "\nnamespace Korva { public sealed class Hooked2 : Hooked { private readonly GameMgr game = new(); private readonly ActorCompMgr comps = new(); "
        + members + " } }";

    private static Task<ImmutableArray<Diagnostic>> Diagnose(string source)
    {
        // The runtime keeps the paths of its platform assemblies in this one string, joined by the
        // system's path separator. Referencing them all lets a probe use System.Action or
        // InvalidOperationException.
        var references = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator).Select(path => MetadataReference.CreateFromFile(path));
        // A library needs no Main. Nullable is enabled because the stubs and rows use types such
        // as T? and Model?. The rule's severity is set to error here, whatever default its
        // descriptor has.
        var options = new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable)
            .WithSpecificDiagnosticOptions([new(PerFrameLookUpAnalyzer.Id, ReportDiagnostic.Error)]);
        var compilation = CSharpCompilation.Create("probe", [CSharpSyntaxTree.ParseText(source)], references, options);
        // Compiler errors are ruled out first: a mistyped row would leave calls unbound, and a row
        // that expects null could then pass for the wrong reason. Warnings do not stop a case.
        Assert.Empty(compilation.GetDiagnostics().Where(diagnostic => diagnostic.Severity == DiagnosticSeverity.Error));
        // Returns the analyzer's diagnostics without the compiler's own, so a compiler warning
        // about a probe cannot upset the count in AssertRefused.
        return compilation.WithAnalyzers([new PerFrameLookUpAnalyzer()]).GetAnalyzerDiagnosticsAsync();
    }
}
