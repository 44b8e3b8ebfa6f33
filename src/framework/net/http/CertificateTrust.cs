using System.Net.Security;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Korva;

/// <summary>
/// The certificates that the game trusts besides the system's, shared by the requests to the game server and the
/// downloads, so that pictures the server hands out load from it too.
/// </summary>
public static class CertificateTrust
{
    private static volatile X509Certificate2Collection trusted = [];

    public static X509Certificate2Collection Trusted
    {
        get => trusted;
        set => trusted = value;
    }

    /// <summary>
    /// Reads the system's roots on a worker thread. The first secure connection of a program reads them otherwise, and a
    /// start that calls this as it begins does not hold its first call to the server back by some 150 ms for them.
    /// </summary>
    public static void ReadSystemRoots() => Task.Run(static () =>
    {
        try
        {
            using var store = new X509Store(StoreName.Root, StoreLocation.LocalMachine);
            store.Open(OpenFlags.ReadOnly);
            foreach (var root in store.Certificates)
                root.Dispose();
        }
        catch (CryptographicException)
        {
            // The first connection then meets the same fault and reports it.
        }
    });

    /// <summary>A chain the system accepts, or one that the system does not know but that ends in a trusted certificate.</summary>
    public static bool Verify(object sender, X509Certificate? certificate, X509Chain? chain, SslPolicyErrors errors)
    {
        if (errors == SslPolicyErrors.None)
            return true;
        var roots = trusted;
        if (errors != SslPolicyErrors.RemoteCertificateChainErrors || certificate == null || roots.Count == 0)
            return false;

        using var custom = new X509Chain();
        custom.ChainPolicy.TrustMode = X509ChainTrustMode.CustomRootTrust;
        custom.ChainPolicy.RevocationMode = X509RevocationMode.NoCheck;
        custom.ChainPolicy.CustomTrustStore.AddRange(roots);
        if (chain != null)
        {
            foreach (var element in chain.ChainElements)
                custom.ChainPolicy.ExtraStore.Add(element.Certificate);
        }
        return custom.Build(certificate as X509Certificate2 ?? X509CertificateLoader.LoadCertificate(certificate.GetRawCertData()));
    }
}
