using System.Diagnostics;

namespace Korva.Server.Tests;

/// <summary>The server as its command line runs it, in a process of its own, on free ports.</summary>
public sealed class ServerProcess : IDisposable
{
    private readonly Process process;

    private ServerProcess(Process process, string configPath)
    {
        this.process = process;
        var lines = File.ReadAllLines(configPath).Where(line => line.Contains('=')).ToDictionary(line => line[..line.IndexOf('=')], line => line[(line.IndexOf('=') + 1)..]);
        ApiUrl = lines["http_server"];
        Secret = lines["secret"];
        CertificatePem = File.ReadAllText(Path.Combine(Path.GetDirectoryName(configPath)!, ClientConfig.CertificateName));
    }

    public string ApiUrl { get; }

    public string Secret { get; }

    public string CertificatePem { get; }

    public static async Task<ServerProcess> Start(string profileDir)
    {
        var config = Path.Combine(profileDir, ClientConfig.FileName);
        File.Delete(config);
        var process = Process.Start(StartInfo(profileDir))!;
        var listening = await process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
        Assert.StartsWith("listening", listening);
        Assert.True(File.Exists(config));
        return new ServerProcess(process, config);
    }

    /// <summary>Runs a server that is expected to stop by itself; gives its exit code and all that it wrote.</summary>
    public static async Task<(int Code, string Output)> Fail(string profileDir)
    {
        using var process = Process.Start(StartInfo(profileDir))!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));
        return (process.ExitCode, await output + await errors);
    }

    private static ProcessStartInfo StartInfo(string profileDir) => new("dotnet")
    {
        ArgumentList =
        {
            typeof(Program).Assembly.Location, "--profile", profileDir, "--data", TestServer.DataDir, "--api-port", "0", "--push-port", "0",
            "--chat-port", "0", "--stage-tcp-port", "0", "--stage-rudp-port", "0", "--probe-port", "0", "--discovery-port", "-1", "--stop-on-stdin-close",
        },
        RedirectStandardInput = true,
        RedirectStandardOutput = true,
        RedirectStandardError = true,
    };

    public TestClient Client(string device) => new(ApiUrl, Secret, CertificatePem, device);

    /// <summary>Ends the server the hard way, as a crash or a kill would.</summary>
    public void Kill()
    {
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }

    /// <summary>Closing standard input is how a parent that started the server takes it along.</summary>
    public bool StopsWithItsInput()
    {
        process.StandardInput.Close();
        return process.WaitForExit(TimeSpan.FromSeconds(30));
    }

    public void Dispose()
    {
        if (!process.HasExited)
            Kill();
        process.Dispose();
    }
}
