using System.Diagnostics;

namespace Tamblo.Tests.Scenarios;

/// <summary>The real local server in a process of its own, on free ports, with a profile folder that goes with it.</summary>
public sealed class ScenarioServer : IDisposable
{
    private readonly Process process;

    private ScenarioServer(Process process, string profile)
    {
        this.process = process;
        Profile = profile;
    }

    public string Profile { get; }

    public string ConfigFile => Path.Combine(Profile, "config.txt");

    public string Config => File.ReadAllText(ConfigFile);

    public string Certificate => File.ReadAllText(Path.Combine(Profile, "server.crt"));

    /// <summary>Starts the server and waits until it has written the config that leads clients to it.</summary>
    public static ScenarioServer Start(params string[] options)
    {
        var profile = Directory.CreateTempSubdirectory("tamblo-scenario-server-").FullName;
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            ArgumentList = { ServerAssembly, "--profile", profile, "--api-port", "0", "--push-port", "0", "--chat-port", "0",
                "--stage-tcp-port", "0", "--stage-rudp-port", "0", "--probe-port", "0", "--discovery-port", "0", "--stop-on-stdin-close" },
        };
        foreach (var option in options)
            start.ArgumentList.Add(option);
        var process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var server = new ScenarioServer(process, profile);
        var watch = Stopwatch.StartNew();
        while (!File.Exists(server.ConfigFile))
        {
            if (process.HasExited || watch.Elapsed > TimeSpan.FromSeconds(60))
                throw new InvalidOperationException("The local server did not get ready.");
            Thread.Sleep(20);
        }
        return server;
    }

    /// <summary>Ends the server as a crash would, keeping its profile.</summary>
    public void Kill()
    {
        if (!process.HasExited)
            process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }

    public void Dispose()
    {
        Kill();
        process.Dispose();
        Directory.Delete(Profile, recursive: true);
    }

    private static string ServerAssembly
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "artifacts", "bin", "Tamblo.Server", "debug", "Tamblo.Server.dll");
                if (File.Exists(candidate))
                    return candidate;
            }
            throw new FileNotFoundException("Tamblo.Server.dll is not built.");
        }
    }
}
