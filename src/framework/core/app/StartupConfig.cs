/*
 * Turns the "key=value" lines of a text into typed settings, each with a default that stands until
 * a usable line replaces it. Read splits the text and passes each usable pair to Set, which picks
 * the property by its key; the "tag" key goes on to SetTags, which fills the dictionary and can
 * also change the frame rate. A malformed line is skipped, and where a key is repeated the later
 * line wins.
 */
using System.Globalization;
using Tamblo.Engine;

namespace Korva.Game;

/// <summary>The settings that "config.txt" can change, and its reader, which runs before the logger is set up.</summary>
internal sealed class StartupConfig
{
    public string AppId { get; private set; } = "tamblo";

    public string Version { get; private set; } = "1.0.0.1";

    public string Commit { get; private set; } = "";

    public string Channel { get; private set; } = "pelmo";

    public int TargetFps { get; private set; } = 30;

    public string ServerUrl { get; private set; } = "https://127.0.0.1:8008";

    public string Secret { get; private set; } = "";

    public bool HttpsCertsPro { get; private set; } = true;

    public string CrashReportStrategy { get; private set; } = "self";

    public Dictionary<string, string> Tags { get; } = [];

    public void Read(string text)
    {
        foreach (var line in text.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            if (line.StartsWith('#'))
                continue;
            // Exactly two pieces are needed, so "commit=a=b" splits into three and is rejected
            // with a warning, while "commit=" has an empty value and is passed over in silence.
            if (line.Split('=', StringSplitOptions.TrimEntries) is not [var key, var value])
                EngineLog.Warning("kv pair invalid:" + WithoutSecret(line));
            else if (key.Length > 0 && value.Length > 0)
                Set(key.ToLowerInvariant(), value);
        }
    }

    private void Set(string key, string value)
    {
        switch (key)
        {
            case "version":
                Version = Logged("set version: ", value);
                break;
            case "http_server":
                ServerUrl = Logged("set http server:", value);
                break;
            case "secret":
                EngineLog.Info("update secret");
                Secret = value;
                break;
            case "https_certs_pro":
                // Only the key was lower-cased, so the value must be exactly "true"; "True" or "1"
                // turns the setting off.
                HttpsCertsPro = Logged("set http cets pro:", value) == "true";
                break;
            case "channel":
                Channel = Logged("set channel:", value);
                break;
            case "app_id":
                AppId = Logged("set app id:", value);
                break;
            case "commit":
                Commit = Logged("set commit:", value);
                break;
            case "tag":
                SetTags(Logged("set tags:", value));
                break;
            case "bugly":
                CrashReportStrategy = Logged("set bugly:", value) == "true" ? "bugly" : "self";
                break;
            default:
                // The key alone: this may be a misspelt "secret".
                EngineLog.Warning("unknown config:" + key);
                break;
        }
    }

    private void SetTags(string items)
    {
        // A second "tag" line replaces the tags of the first, but a TargetFps set by the first
        // stays.
        Tags.Clear();
        foreach (var item in items.ToLowerInvariant().Split(',', StringSplitOptions.TrimEntries))
        {
            if (item.Split(':') is not [var name, var value])
            {
                EngineLog.Warning(item.Length == 0 ? "empty tag item" : "tag pair invalid:" + item);
                continue;
            }
            EngineLog.Info("set tag item:" + item);
            Tags[name] = value;
            // Names keep the spaces around the colon, so the comparison trims: "target_fps : 60"
            // still sets the rate.
            if (name.Trim() == "target_fps")
                SetTargetFps(value);
        }
    }

    private void SetTargetFps(string value)
    {
        // Zero, a negative number or text that is no integer leaves the previous rate.
        if (int.TryParse(value, CultureInfo.InvariantCulture, out var fps) && fps > 0)
            TargetFps = fps;
        else
            EngineLog.Warning("target_fps invalid:" + value);
    }

    /// <summary>
    /// Matches on the prefix alone, since a line that reaches here did not split into one key and
    /// one value.
    /// </summary>
    private static string WithoutSecret(string line) => line.StartsWith("secret", StringComparison.OrdinalIgnoreCase) ? "secret" : line;

    private static string Logged(string prefix, string value)
    {
        EngineLog.Info(prefix + value);
        return value;
    }
}
