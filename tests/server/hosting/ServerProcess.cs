using System.Diagnostics;

namespace Korva.Server.Tests;

/// <summary>The server as its command line runs it, in a process of its own, on free ports.</summary>
public sealed class ServerProcess : IDisposable
{
    private readonly Process process;
    private readonly System.Text.StringBuilder errors = new();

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

    /// <summary>What the server has written to its standard error so far.</summary>
    public string Errors
    {
        get
        {
            lock (errors)
                return errors.ToString();
        }
    }

    public static async Task<ServerProcess> Start(string profileDir)
    {
        var config = Path.Combine(profileDir, ClientConfig.FileName);
        File.Delete(config);
        var process = Process.Start(StartInfo(profileDir))!;
        var listening = await process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
        Assert.StartsWith("listening", listening);
        Assert.True(File.Exists(config));
        var server = new ServerProcess(process, config);
        process.ErrorDataReceived += (_, line) =>
        {
            lock (server.errors)
                server.errors.AppendLine(line.Data);
        };
        process.BeginErrorReadLine();
        return server;
    }

    /// <summary>Runs a server that is expected to stop by itself; gives its exit code and all that it wrote.</summary>
    public static async Task<(int Code, string Output)> Fail(string profileDir, params string[] options)
    {
        using var process = Process.Start(StartInfo(profileDir, options))!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        await process.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(60));
        return (process.ExitCode, await output + await errors);
    }

    /// <summary>The command line on free ports; <paramref name="options"/> come last and replace the ports that they name.</summary>
    private static ProcessStartInfo StartInfo(string profileDir, params string[] options)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { typeof(Program).Assembly.Location, "--profile", profileDir, "--data", TestServer.DataDir, "--stop-on-stdin-close" },
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        string[] ports = ["--api-port", "--push-port", "--chat-port", "--stage-tcp-port", "--stage-rudp-port", "--probe-port"];
        foreach (var port in ports.Where(port => !options.Contains(port)))
        {
            start.ArgumentList.Add(port);
            start.ArgumentList.Add("0");
        }

        foreach (var option in options.Contains("--discovery-port") ? options : [.. options, "--discovery-port", "-1"])
            start.ArgumentList.Add(option);
        return start;
    }

    public TestClient Client(string device) => new(ApiUrl, Secret, CertificatePem, device);

    /// <summary>Ends the server the hard way, as a crash or a kill would.</summary>
    public void Kill()
    {
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }

    /// <summary>
    /// Closing standard input is how a parent that started the server takes it along. Once it has ended, all that it
    /// wrote to its standard error is in <see cref="Errors"/>: a wait with a time-out leaves the last lines unread.
    /// </summary>
    public bool StopsWithItsInput()
    {
        process.StandardInput.Close();
        if (!process.WaitForExit(TimeSpan.FromSeconds(30)))
            return false;
        process.WaitForExit();
        return true;
    }

    public void Dispose()
    {
        if (!process.HasExited)
            Kill();
        process.Dispose();
    }
}
