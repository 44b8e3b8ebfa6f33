using System.Globalization;
using System.Runtime.InteropServices;

namespace Tamblo.Engine;

/// <summary>The machine that the game runs on.</summary>
public static class Device
{
    private const int Megabyte = 1 << 20;
    private const string ProcessorFacts = "/proc/cpuinfo";

    /// <summary>The system asks the program to give memory back.</summary>
    public static event Action? LowMemory;

    public static IDeviceServices Services { get; set; } = new HeadlessServices();

    public static string Name => Environment.MachineName;

    public static string Model => $"Desktop ({RuntimeInformation.RuntimeIdentifier})";

    public static string OperatingSystem => RuntimeInformation.OSDescription;

    public static string Processor => field ??= ReadProcessorName() ?? RuntimeInformation.OSArchitecture.ToString();

    public static int ProcessorCount => Environment.ProcessorCount;

    /// <summary>In megabytes.</summary>
    public static int Memory => (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / Megabyte);

    /// <summary>The English name of the player's language: "English", "French", "ChineseSimplified", "ChineseTraditional".</summary>
    public static string Language { get; set; } = LanguageOf(CultureInfo.CurrentUICulture);

    public static string Clipboard
    {
        get => Services.Clipboard;
        set => Services.Clipboard = value;
    }

    /// <summary>
    /// Opens a web or mail address; false when it was refused or no program opened it. Addresses come from servers too,
    /// so nothing that could start a program is passed on.
    /// </summary>
    public static bool OpenUrl(string url)
    {
        if (Uri.TryCreate(url, UriKind.Absolute, out var address) && address.Scheme is "http" or "https" or "mailto")
            return Services.OpenUrl(address);
        EngineLog.Warning($"\"{url}\" is no web or mail address and was not opened.");
        return false;
    }

    public static void ReportLowMemory() => LowMemory?.Invoke();

    public static string LanguageOf(CultureInfo culture) => culture.Name switch
    {
        "" => "English",
        "zh-Hant" => "ChineseTraditional",
        "zh" or "zh-Hans" => "ChineseSimplified",
        _ => culture.Parent.Name == "" ? culture.EnglishName : LanguageOf(culture.Parent),
    };

    private static string? ReadProcessorName() => !File.Exists(ProcessorFacts)
        ? null
        : File.ReadLines(ProcessorFacts).FirstOrDefault(line => line.StartsWith("model name", StringComparison.Ordinal))
            ?.Split(':', 2)[^1].Trim();
}
