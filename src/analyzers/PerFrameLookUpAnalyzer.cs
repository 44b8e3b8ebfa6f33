using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;
using Microsoft.CodeAnalysis.Operations;

namespace Tamblo.Analyzers;

/// <summary>
/// Refuses an optional look-up of a registered object or of an actor's component in a method that runs every frame: the
/// thing is looked up once, where it is made or first needed, and held.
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
        description: "An override of a per-frame hook asks the game manager or an actor's components for something by type, which walks a registry every frame and hides a thing that is missing.");

    private static readonly ImmutableHashSet<string> PerFrameHooks =
        ["Update", "LateUpdate", "FixedUpdate", "OnUpdate", "OnLateUpdate", "OnFixedUpdate"];

    private static readonly ImmutableHashSet<string> RegistryLookUps = ["GetModel", "GetService", "GetController", "GetView", "GetState"];

    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => [Rule];

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        context.EnableConcurrentExecution();
        context.RegisterOperationAction(Check, OperationKind.Invocation);
    }

    private static void Check(OperationAnalysisContext context)
    {
        var call = ((IInvocationOperation)context.Operation).TargetMethod;
        if (!IsOptionalLookUp(call) || PerFrameHook(context.ContainingSymbol) is not { } hook)
            return;
        context.ReportDiagnostic(Diagnostic.Create(Rule, context.Operation.Syntax.GetLocation(), hook.ContainingType.Name + "." + hook.Name,
            call.IsGenericMethod ? call.TypeArguments[0].Name : call.Name));
    }

    private static bool IsOptionalLookUp(IMethodSymbol method) => method.ContainingType?.ToDisplayString() switch
    {
        "Korva.GameMgr" => RegistryLookUps.Contains(method.Name),
        "Korva.ActorCompMgr" => method.Name == "GetComp",
        _ => false,
    };

    /// <summary>The override of a per-frame hook that the code runs in, its lambdas and local functions included.</summary>
    private static IMethodSymbol? PerFrameHook(ISymbol? symbol)
    {
        for (var each = symbol; each is not null; each = each.ContainingSymbol)
        {
            if (each is IMethodSymbol { MethodKind: MethodKind.LambdaMethod or MethodKind.LocalFunction })
                continue;
            return each is IMethodSymbol { IsOverride: true, Parameters.Length: 0 } method && PerFrameHooks.Contains(method.Name) ? method : null;
        }
        return null;
    }
}
