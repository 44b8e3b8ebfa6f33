namespace Korva.Game;

/// <summary>Reads a server's discovery answer: "name:…,ssl:…,api:…" and the other ports, each at the sender's address.</summary>
public static class DiscoveryReply
{
    private static readonly string[] Keys = ["name", "ssl", "api", "chat", "push", "stage_tcp", "stage_rudp", "ota"];

    /// <summary>Null for an answer without a name; a known key without a value, or an "ssl" that is no boolean, throws.</summary>
    public static ServerInfo? Parse(string text, string sender)
    {
        var values = new Dictionary<string, string>();
        foreach (var item in text.Split(','))
        {
            var parts = item.Split(':');
            if (parts.Length >= 2)
                values[parts[0]] = parts[1];
            else if (Array.IndexOf(Keys, item) >= 0)
                throw new FormatException("no value for " + item);
        }
        if (values.GetValueOrDefault("name") is not { Length: > 0 } name)
            return null;
        var ssl = values.TryGetValue("ssl", out var flag) && bool.Parse(flag);
        return new ServerInfo
        {
            name = name,
            apiurl = At(values, "api", sender, ssl ? "https://" : "http://"),
            chaturl = At(values, "chat", sender, ""),
            pushurl = At(values, "push", sender, ""),
            stageTcpUrl = At(values, "stage_tcp", sender, ""),
            stageRudpUrl = At(values, "stage_rudp", sender, ""),
            otaurl = At(values, "ota", sender, ""),
        };
    }

    // The host is always the sender's: an answer cannot point the client elsewhere.
    private static string? At(Dictionary<string, string> values, string key, string sender, string scheme) =>
        values.GetValueOrDefault(key) is { Length: > 0 } port ? scheme + sender + ":" + port : null;
}
