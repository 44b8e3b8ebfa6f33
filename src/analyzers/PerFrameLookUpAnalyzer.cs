using System.Collections.Concurrent;
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;
using Microsoft.CodeAnalysis.Operations;

namespace Tamblo.Analyzers;

/// <summary>
/// Refuses an optional look-up of a registered object or of an actor's component on a path that runs every frame: the
/// thing is looked up once, where it is made or first needed, and held. Such a path starts in an override of a per-frame
/// hook or in a method that the battle stage runs at each physics tick, and goes on into the getters of the properties
/// that it reads.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class PerFrameLookUpAnalyzer : DiagnosticAnalyzer
{
    public const string Id = "TAMBLO0001";

    // Off by default: .editorconfig switches it on for the folders that keep the rule.
    private static readonly DiagnosticDescriptor Rule = new(
        Id,
        "Optional look-up on a per-frame path",
        "{0} looks up {1} every frame; look it up once and hold it",
        "Performance",
        DiagnosticSeverity.Warning,
        isEnabledByDefault: false,
        description: "A per-frame hook, a physics tick or a property that they read asks the game manager or an actor's components for something by type, which walks a registry every frame and hides a thing that is missing.",
        customTags: WellKnownDiagnosticTags.CompilationEnd);

    private static readonly ImmutableHashSet<string> PerFrameHooks =
        ["Update", "LateUpdate", "FixedUpdate", "OnUpdate", "OnLateUpdate", "OnFixedUpdate"];

    private static readonly ImmutableHashSet<string> RegistryLookUps = ["GetModel", "GetService", "GetController", "GetView", "GetState"];

    /// <summary>The battle stage's registrations of what runs once a frame before its physics, and before and after each slice.</summary>
    private static readonly ImmutableHashSet<string> PhysicsTickRegistrations = ["AddEnterPhxTick", "AddPrePhxTick", "AddPostPhxTick"];

    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => [Rule];

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        context.EnableConcurrentExecution();
        // Whether a getter or a method runs every frame is known only once every reader and registration has been seen.
        context.RegisterCompilationStartAction(start =>
        {
            var paths = new Paths();
            start.RegisterOperationAction(paths.OnInvocation, OperationKind.Invocation);
            start.RegisterOperationAction(paths.OnPropertyRead, OperationKind.PropertyReference);
            start.RegisterCompilationEndAction(paths.Report);
        });
    }

    private static bool IsOptionalLookUp(IMethodSymbol method) => method.ContainingType?.ToDisplayString() switch
    {
        "Korva.GameMgr" => RegistryLookUps.Contains(method.Name),
        "Korva.ActorCompMgr" => method.Name == "GetComp",
        _ => false,
    };

    private static bool IsPhysicsTickRegistration(IMethodSymbol method) =>
        PhysicsTickRegistrations.Contains(method.Name) && method.ContainingType?.ToDisplayString() == "Korva.Game.BattleStage";

    private static bool IsPerFrameHook(ISymbol symbol) =>
        symbol is IMethodSymbol { IsOverride: true, Parameters.Length: 0 } method && PerFrameHooks.Contains(method.Name);

    private static bool IsNested(ISymbol symbol) =>
        symbol is IMethodSymbol { MethodKind: MethodKind.LambdaMethod or MethodKind.LocalFunction };

    private static string NameOf(ISymbol symbol) => symbol switch
    {
        IMethodSymbol { MethodKind: MethodKind.PropertyGet, AssociatedSymbol: { } property } => NameOf(property),
        IMethodSymbol { MethodKind: MethodKind.LambdaMethod, ContainingSymbol: { } outer } => "a physics tick of " + NameOf(outer),
        _ => symbol.ContainingType.Name + "." + symbol.Name,
    };

    /// <summary>
    /// The code that an operation runs in, innermost first: the lambdas and local functions around it, then the member
    /// and the members around that.
    /// </summary>
    private static ImmutableArray<ISymbol> Around(IOperation operation, ISymbol member)
    {
        var around = ImmutableArray.CreateBuilder<ISymbol>();
        for (var each = operation.Parent; each is not null; each = each.Parent)
        {
            if (each is IAnonymousFunctionOperation lambda)
                around.Add(lambda.Symbol);
            else if (each is ILocalFunctionOperation local)
                around.Add(local.Symbol);
        }
        for (var each = member; each is not null and not INamedTypeSymbol; each = each.ContainingSymbol)
        {
            var code = each is IPropertySymbol { GetMethod: { } getter } ? getter : each;
            if (!around.Contains(code, SymbolEqualityComparer.Default))
                around.Add(code);
        }
        return around.ToImmutable();
    }

    /// <summary>What a compilation holds of look-ups, property reads and physics ticks, and the per-frame paths through them.</summary>
    private sealed class Paths
    {
        private readonly ConcurrentBag<(ImmutableArray<ISymbol> Around, Location Where, string What)> lookUps = [];
        private readonly ConcurrentBag<(ImmutableArray<ISymbol> Around, IMethodSymbol Getter)> reads = [];
        private readonly ConcurrentDictionary<ISymbol, bool> ticks = new(SymbolEqualityComparer.Default);

        public void OnInvocation(OperationAnalysisContext context)
        {
            var invocation = (IInvocationOperation)context.Operation;
            var call = invocation.TargetMethod;
            if (IsOptionalLookUp(call) && !IsHeld(invocation))
                lookUps.Add((Around(invocation, context.ContainingSymbol), invocation.Syntax.GetLocation(), call.IsGenericMethod ? call.TypeArguments[0].Name : call.Name));
            else if (IsPhysicsTickRegistration(call))
            {
                foreach (var argument in invocation.Arguments)
                {
                    if (Registered(argument.Value) is { } tick)
                        ticks[tick] = true;
                }
            }
        }

        public void OnPropertyRead(OperationAnalysisContext context)
        {
            var read = (IPropertyReferenceOperation)context.Operation;
            if (read.Property.GetMethod is { } getter && getter.Locations.Any(location => location.IsInSource))
                reads.Add((Around(read, context.ContainingSymbol), getter.OriginalDefinition));
        }

        public void Report(CompilationAnalysisContext context)
        {
            var hot = HotGetters();
            foreach (var (around, where, what) in lookUps)
            {
                if (PerFrameRoot(around, hot) is { } root)
                    context.ReportDiagnostic(Diagnostic.Create(Rule, where, root, what));
            }
        }

        /// <summary>A look-up whose result a field keeps from its first find on (<c>held ??= ...</c>) runs once.</summary>
        private static bool IsHeld(IOperation lookUp)
        {
            for (IOperation? inner = lookUp, each = lookUp.Parent; each is not null; inner = each, each = each.Parent)
            {
                if (each is ICoalesceAssignmentOperation { Target: IFieldReferenceOperation } held && held.Value == inner)
                    return true;
                if (each is IAnonymousFunctionOperation or ILocalFunctionOperation)
                    return false;
            }
            return false;
        }

        /// <summary>The method or lambda that a tick registration hands over.</summary>
        private static ISymbol? Registered(IOperation value)
        {
            while (value is IConversionOperation conversion)
                value = conversion.Operand;
            return value is IDelegateCreationOperation { Target: var target } ? target switch
            {
                IMethodReferenceOperation reference => reference.Method.OriginalDefinition,
                IAnonymousFunctionOperation lambda => lambda.Symbol,
                _ => null,
            } : null;
        }

        /// <summary>The getters that a per-frame path reads, each with the name under which its look-ups are refused.</summary>
        private Dictionary<ISymbol, string> HotGetters()
        {
            var hot = new Dictionary<ISymbol, string>(SymbolEqualityComparer.Default);
            for (var grown = true; grown;)
            {
                grown = false;
                foreach (var (around, getter) in reads)
                {
                    if (hot.ContainsKey(getter) || PerFrameRoot(around, hot) is not { } reader)
                        continue;
                    hot[getter] = $"{NameOf(getter)} (read by {reader})";
                    grown = true;
                }
            }
            return hot;
        }

        /// <summary>The per-frame hook, physics tick or hot getter whose run the code is part of, by name; null when none.</summary>
        private string? PerFrameRoot(ImmutableArray<ISymbol> around, Dictionary<ISymbol, string> hot)
        {
            foreach (var each in around)
            {
                var definition = each.OriginalDefinition;
                if (ticks.ContainsKey(definition))
                    return NameOf(definition);
                if (IsNested(each))
                    continue;
                if (IsPerFrameHook(each))
                    return NameOf(each);
                return hot.TryGetValue(definition, out var name) ? name : null;
            }
            return null;
        }
    }
}
