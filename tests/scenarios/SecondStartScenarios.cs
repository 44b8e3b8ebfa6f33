/*
 * Starts the game twice against one server and tells from the source lines in the log that the
 * first start fetched from the server and the second only from the local cache.
 */
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Scenarios;

public sealed class SecondStartScenarios : Scenario
{
    [Fact]
    public void A_second_start_takes_the_packages_from_the_local_cache()
    {
        StartServer();
        Play();
        Until(HandedOver("home"), 60);
        // A package counts as cached once its write is done and recorded; a start closed before that fetches it again.
        Until(() => Sources(Log).All(line => Preferences.GetString(AppDef.AppId + ".metadata.version." + PackageOf(line)) == AppDef.Version), 20);
        App.Destroy();
        // Taken after the shutdown, so that lines logged while closing still count to the first
        // run.
        var firstRun = Log.Length;

        Play();
        Until(HandedOver("home"), 60);

        var first = Sources(Log.Take(firstRun));
        var second = Sources(Log.Skip(firstRun));
        Assert.Contains(first, line => line.EndsWith(",server", StringComparison.Ordinal));
        // Assert.All passes on an empty list, so the second start must have logged a source at
        // all.
        Assert.NotEmpty(second);
        Assert.All(second, line => Assert.EndsWith(",local", line));
    }

    /// <summary>
    /// Takes what lies between "source:", seven characters long, and the last comma:
    /// "source:abc,local" gives "abc".
    /// </summary>
    private static string PackageOf(string line) => line[(line.IndexOf("source:", StringComparison.Ordinal) + 7)..line.LastIndexOf(',')];

    /// <summary>
    /// Trailing white space is cut because the test matches the ends of these lines.
    /// </summary>
    private static List<string> Sources(IEnumerable<string> lines) =>
        [.. lines.Where(line => line.Contains("refresh metadata from source:", StringComparison.Ordinal)).Select(line => line.TrimEnd())];
}
