using System.Diagnostics;

namespace Tamblo.Benchmarks;

/// <summary>The built local server in a process of its own, on free ports, keeping its state in the given folder.</summary>
internal sealed class LocalServer : IDisposable
{
    private static readonly string[] Ports =
        ["--api-port", "--push-port", "--chat-port", "--stage-tcp-port", "--stage-rudp-port", "--probe-port", "--discovery-port"];

    private readonly Process process;

    private LocalServer(Process process, string profile)
    {
        this.process = process;
        ConfigFile = Path.Combine(profile, "config.txt");
    }

    /// <summary>The config.txt that leads a client to this server, with the certificate beside it.</summary>
    public string ConfigFile { get; }

    /// <summary>Starts the server and returns once it has written the config for clients.</summary>
    public static LocalServer Start(string profile, params string[] options)
    {
        var server = Launch(profile, options);
        server.WaitUntilReady();
        return server;
    }

    /// <summary>Starts the server and returns at once: a client may start beside it and wait for the config itself.</summary>
    public static LocalServer Launch(string profile, params string[] options)
    {
        var config = Path.Combine(Directory.CreateDirectory(profile).FullName, "config.txt");
        File.Delete(config);
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            ArgumentList = { Built("Tamblo.Server"), "--profile", profile, "--stop-on-stdin-close" },
        };
        foreach (var option in Ports.SelectMany(port => new[] { port, "0" }).Concat(options))
            start.ArgumentList.Add(option);
        var process = Process.Start(start) ?? throw new InvalidOperationException("The local server does not start.");
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, line) =>
        {
            if (line.Data is { Length: > 0 })
                Console.Error.WriteLine("server: " + line.Data);
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return new LocalServer(process, profile);
    }

    /// <summary>When the config for clients was written, in universal time.</summary>
    public DateTime ReadyAt => File.GetLastWriteTimeUtc(ConfigFile);

    private void WaitUntilReady()
    {
        var waited = Stopwatch.StartNew();
        while (!File.Exists(ConfigFile) || new FileInfo(ConfigFile).Length == 0)
        {
            if (process.HasExited || waited.Elapsed > TimeSpan.FromMinutes(1))
            {
                Dispose();
                throw new InvalidOperationException("The local server did not get ready.");
            }
            Thread.Sleep(5);
        }
    }

    public void Dispose()
    {
        if (!process.HasExited)
            process.Kill(entireProcessTree: true);
        process.WaitForExit();
        process.Dispose();
    }

    /// <summary>The assembly of another project of the repository, built in the configuration of this one.</summary>
    private static string Built(string project)
    {
        var own = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var path = Path.Combine(own.Parent!.Parent!.FullName, project, own.Name, project + ".dll");
        return File.Exists(path) ? path : throw new FileNotFoundException($"{project} is not built.", path);
    }
}
