namespace Tamblo.Engine;

/// <summary>
/// The plans by which clones copy the fields of each type, compiled on first use: a start may compile on another core,
/// in their order, those that the last start compiled, ahead of the clones that need them.
/// </summary>
public static class ClonePlans
{
    /// <summary>The types whose plans this run compiled, in the order of their compiling, by assembly-qualified name.</summary>
    public static IEnumerable<string> Compiled => ClonePlan.Compiled.Select(static type => type.AssemblyQualifiedName).OfType<string>();

    /// <summary>
    /// Compiles the plans of the named types on a worker, in order; a name that no longer names a type, or a damaged line
    /// that names none, is passed over, and a plan that does not compile is left to its first clone, which meets the same
    /// fault.
    /// </summary>
    public static Task CompileAhead(IReadOnlyList<string> names) => Task.Run(() =>
    {
        foreach (var name in names)
        {
            try
            {
                // A line of a damaged record may not parse as an assembly's name, which throws even here.
                if (Type.GetType(name, throwOnError: false) is { } type)
                    ClonePlan.Of(type).Prepare();
            }
            catch (Exception failed) when (failed is not OutOfMemoryException)
            {
                // A plan's clone compiles it again and reports the fault there.
            }
        }
    });
}
