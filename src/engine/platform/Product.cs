using System.Reflection;

namespace Tamblo.Engine;

/// <summary>Who and what the running program is.</summary>
public static class Product
{
    public const string Company = "Ruvo";
    public const string Name = "Tamblo";
    public const string Identifier = "games.ruvo.tamblo";

    /// <summary>The store that installed the program; there is none on a desktop.</summary>
    public const string Installer = "";

    public static string EngineVersion => VersionOf(typeof(Product).Assembly);

    public static string Version => VersionOf(Assembly.GetEntryAssembly());

    /// <summary>Follows the build configuration unless the host says otherwise.</summary>
    public static bool IsDebugBuild { get; set; } =
        typeof(Product).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration == "Debug";

    private static string VersionOf(Assembly? assembly) => assembly?.GetName().Version?.ToString() ?? "";
}
