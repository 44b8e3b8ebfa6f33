using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Korva.Server;

/// <summary>
/// The profile folder: the database, the request-signing key and the TLS certificate, the last two made on first start.
/// The key and the certificate's private key never leave this folder except to clients of this machine.
/// </summary>
public sealed class ServerProfile
{
    private const string SecretFile = "secret.txt";
    private const string KeyFile = "server.key";
    private const string CertificateFile = "server.crt";

    private ServerProfile(string dir, string secret, X509Certificate2 certificate)
    {
        Dir = dir;
        Secret = secret;
        Certificate = certificate;
    }

    public string Dir { get; }

    public string DatabasePath => Path.Combine(Dir, "server.db");

    /// <summary>48 hexadecimal digits; the request signatures are keyed with the text itself.</summary>
    public string Secret { get; }

    public X509Certificate2 Certificate { get; }

    /// <summary>The certificate alone, as PEM text, for clients to trust.</summary>
    public string CertificatePem => Certificate.ExportCertificatePem();

    public static ServerProfile LoadOrCreate(string dir, string host)
    {
        CreatePrivateFolder(dir);
        return new(dir, LoadOrCreateSecret(Path.Combine(dir, SecretFile)), LoadOrCreateCertificate(dir, host));
    }

    private static string LoadOrCreateSecret(string path)
    {
        if (File.Exists(path) && File.ReadAllText(path).Trim() is { Length: 48 } stored && stored.All(char.IsAsciiHexDigit))
            return stored;
        var secret = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(24));
        WritePrivate(path, secret);
        return secret;
    }

    private static X509Certificate2 LoadOrCreateCertificate(string dir, string host)
    {
        var certificatePath = Path.Combine(dir, CertificateFile);
        var keyPath = Path.Combine(dir, KeyFile);
        if (File.Exists(certificatePath) && File.Exists(keyPath))
        {
            var stored = X509Certificate2.CreateFromPemFile(certificatePath, keyPath);
            if (stored.NotAfter > DateTime.Now.AddDays(1) && Names(stored).Contains(host))
                return Usable(stored);
        }

        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = new CertificateRequest("CN=Tamblo local server", key, HashAlgorithmName.SHA256);
        var names = new SubjectAlternativeNameBuilder();
        names.AddDnsName("localhost");
        names.AddIpAddress(IPAddress.Loopback);
        if (IPAddress.TryParse(host, out var address))
            names.AddIpAddress(address);
        else
            names.AddDnsName(host);
        request.CertificateExtensions.Add(names.Build());
        // Clients trust this certificate itself, so it may not act as an authority for any other.
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(false, false, 0, true));
        request.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.DigitalSignature, true));
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension([new Oid("1.3.6.1.5.5.7.3.1")], false));
        var now = DateTimeOffset.UtcNow;
        using var created = request.CreateSelfSigned(now.AddMinutes(-5), now.AddYears(2));
        WritePrivate(keyPath, key.ExportPkcs8PrivateKeyPem());
        File.WriteAllText(certificatePath, created.ExportCertificatePem());
        return Usable(X509Certificate2.CreateFromPemFile(certificatePath, keyPath));
    }

    private static HashSet<string> Names(X509Certificate2 certificate) =>
        certificate.Extensions.OfType<X509SubjectAlternativeNameExtension>()
            .SelectMany(names => names.EnumerateDnsNames().Concat(names.EnumerateIPAddresses().Select(ip => ip.ToString())))
            .ToHashSet();

    // A key that came from PEM is ephemeral, which TLS on some platforms cannot use.
    private static X509Certificate2 Usable(X509Certificate2 certificate)
    {
        using (certificate)
            return X509CertificateLoader.LoadPkcs12(certificate.Export(X509ContentType.Pkcs12), null);
    }

    /// <summary>Makes the folder, if it is missing, open to its owner alone.</summary>
    public static void CreatePrivateFolder(string dir)
    {
        if (OperatingSystem.IsWindows())
            Directory.CreateDirectory(dir);
        else
            Directory.CreateDirectory(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    private static void WritePrivate(string path, string text)
    {
        File.WriteAllText(path, "");
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        File.WriteAllText(path, text);
    }
}
