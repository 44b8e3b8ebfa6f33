using Korva;

namespace Tamblo.Tests.Scenarios;

public sealed class SecondStartScenarios : Scenario
{
    [Fact]
    public void A_second_start_takes_the_packages_from_the_local_cache()
    {
        StartServer();
        Play();
        Until(HandedOver("home"), 60);
        App.Destroy();
        var firstRun = Log.Length;

        Play();
        Until(HandedOver("home"), 60);

        var first = Sources(Log.Take(firstRun));
        var second = Sources(Log.Skip(firstRun));
        Assert.Contains(first, line => line.EndsWith(",server", StringComparison.Ordinal));
        Assert.NotEmpty(second);
        Assert.All(second, line => Assert.EndsWith(",local", line));
    }

    private static List<string> Sources(IEnumerable<string> lines) =>
        [.. lines.Where(line => line.Contains("refresh metadata from source:", StringComparison.Ordinal)).Select(line => line.TrimEnd())];
}
