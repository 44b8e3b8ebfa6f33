using System.Globalization;
using Xunit.Abstractions;

namespace Tamblo.Tests.Scenarios;

/// <summary>The seed of a random run: the one that the variable names, to replay a run, or a new one; either is written out.</summary>
public static class ReplaySeed
{
    public static int Take(string variable, ITestOutputHelper output)
    {
        var seed = Environment.GetEnvironmentVariable(variable) is { Length: > 0 } given
            ? int.Parse(given, CultureInfo.InvariantCulture)
            : Random.Shared.Next();
        output.WriteLine($"seed {seed} ({variable}={seed} replays it)");
        return seed;
    }
}
