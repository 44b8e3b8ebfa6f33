using System.Globalization;

namespace Korva.Game;

/// <summary>Reads host and port from a stage address: "host:port", optionally with a scheme in front and slashes after.</summary>
public static class StageAddress
{
    public static bool TryParse(string? address, out string host, out ushort port)
    {
        var parts = (address ?? "").Split(':');
        host = parts.Length >= 2 ? parts[^2].Trim('/') : "";
        port = 0;
        return host.Length > 0 && ushort.TryParse(parts[^1].Trim('/'), NumberStyles.None, CultureInfo.InvariantCulture, out port);
    }
}
