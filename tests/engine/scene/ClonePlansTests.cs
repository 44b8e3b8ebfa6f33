using Tamblo.Engine;

namespace Tamblo.Tests.Engine;

public sealed class ClonePlansTests : EngineTest
{
    [Fact]
    public async Task Plans_compiled_ahead_by_name_serve_the_clones_that_follow_and_a_name_of_no_type_or_a_damaged_line_is_passed_over()
    {
        string name = typeof(Compiled).AssemblyQualifiedName!;
        // A type gone since the record was written, and lines of a damaged record, which name no assembly that could be.
        await ClonePlans.CompileAhead(["No.Such.Component, No.Such.Assembly", "a,b,c", "X, Version=abc", "", name]);
        Assert.Single(ClonePlans.Compiled, name);

        var original = new Node("original");
        original.Add<Compiled>().Count = 7;
        var copy = original.Clone();

        Assert.Equal(7, copy.Require<Compiled>().Count);
        // The clone took the plan that was compiled ahead rather than compiling its own.
        Assert.Single(ClonePlans.Compiled, name);
    }

    /// <summary>A component that no other test clones, so that its plan is compiled here alone.</summary>
    public sealed class Compiled : Component
    {
        public int Count { get; set; }
    }
}
