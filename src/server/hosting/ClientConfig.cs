namespace Korva.Server;

/// <summary>The "config.txt" that points a client at this server, with the certificate it is to trust beside it.</summary>
public static class ClientConfig
{
    public const string CertificateName = "server.crt";

    public static void Write(LocalServer server, string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, CertificateName), server.Profile.CertificatePem);
        File.WriteAllText(path, $"""
            # Written by the local server for its clients; it holds the server's request-signing key.
            http_server={server.ApiUrl}
            secret={server.Profile.Secret}

            """);
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }
}
