namespace Korva.Server;

/// <summary>
/// The "config.txt" that points a client at this server, with the certificate it is to trust beside it. It appears
/// whole and only once the server listens, so a parent may wait for it.
/// </summary>
public static class ClientConfig
{
    public const string FileName = "config.txt";
    public const string CertificateName = "server.crt";

    public static void Write(LocalServer server, string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, CertificateName), server.Profile.CertificatePem);
        var written = path + ".new";
        File.WriteAllText(written, "");
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(written, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        File.WriteAllText(written, $"""
            # Written by the local server for its clients; it holds the server's request-signing key.
            http_server={server.ApiUrl}
            secret={server.Profile.Secret}
            https_certs_pro=true
            tag=landing_page:0,login_mode:0,target_fps:60,ads_mode:1,ads_gameid:local,admob_appid:local,debug_info:0

            """);
        File.Move(written, path, overwrite: true);
    }
}
