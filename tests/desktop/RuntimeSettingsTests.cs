using System.Text.Json;

namespace Tamblo.Tests.Desktop;

/// <summary>What the client's start-up file asks of the runtime for the memory that a battle holds and its speed.</summary>
public sealed class RuntimeSettingsTests
{
    [Theory]
    [InlineData("System.GC.Gen0MaxBudget", "4194304")]
    [InlineData("System.Runtime.TieredPGO", "true")]
    public void The_client_collects_its_youngest_objects_every_few_megabytes_and_compiles_hot_code_by_its_profile(string name, string value)
    {
        using var file = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Tamblo.Desktop.runtimeconfig.json")));
        var properties = file.RootElement.GetProperty("runtimeOptions").GetProperty("configProperties");
        Assert.Equal(value, properties.TryGetProperty(name, out var setting) ? setting.GetRawText() : null);
    }
}
