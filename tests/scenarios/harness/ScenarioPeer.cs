using System.Collections.Concurrent;
using System.Diagnostics;

namespace Tamblo.Tests.Scenarios;

/// <summary>
/// Another player's real client, in a process of its own against the scenario's server, that takes one command at a
/// time and answers each in turn (see the peer program for the commands). Its profile outlives the process, so that a
/// killed client can start again as the same player on the same device.
/// </summary>
public sealed class ScenarioPeer : IDisposable
{
    private readonly ScenarioServer server;
    private readonly string device;
    private readonly ConcurrentQueue<TaskCompletionSource<string>> waiting = [];
    private readonly ConcurrentQueue<string> stderr = [];
    private Process process;

    private ScenarioPeer(ScenarioServer server, string device)
    {
        this.server = server;
        this.device = device;
        process = Launch();
    }

    public string Profile { get; } = Directory.CreateTempSubdirectory("tamblo-scenario-peer-").FullName;

    /// <summary>Starts the game as the account of that device on the server.</summary>
    public static ScenarioPeer Start(ScenarioServer server, string device) => new(server, device);

    /// <summary>Sends a command; the task ends with its answer, or fails with the peer's reason.</summary>
    public Task<string> Ask(params string[] words)
    {
        var answer = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        waiting.Enqueue(answer);
        process.StandardInput.WriteLine(string.Join('\t', words));
        process.StandardInput.Flush();
        return answer.Task;
    }

    /// <summary>Ends the client as a crash would and starts it again on its profile.</summary>
    public void Restart()
    {
        Kill();
        process = Launch();
    }

    public void Dispose()
    {
        Kill();
        Directory.Delete(Profile, recursive: true);
    }

    private void Kill()
    {
        process.OutputDataReceived -= OnOutput;
        if (!process.HasExited)
            process.Kill(entireProcessTree: true);
        process.WaitForExit();
        process.Dispose();
        FailWaiting("The client was ended.");
    }

    private Process Launch()
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            ArgumentList = { PeerAssembly, "--profile", Profile, "--config", server.ConfigFile, "--device", device },
        };
        var launched = new Process { StartInfo = start, EnableRaisingEvents = true };
        launched.OutputDataReceived += OnOutput;
        launched.ErrorDataReceived += (_, line) =>
        {
            if (line.Data is { } text)
                stderr.Enqueue(text);
        };
        launched.Exited += (_, _) =>
        {
            if (ReferenceEquals(launched, process))
                FailWaiting("The client stopped: " + string.Join("\n", stderr.TakeLast(20)));
        };
        launched.Start();
        launched.BeginOutputReadLine();
        launched.BeginErrorReadLine();
        return launched;
    }

    private void OnOutput(object sender, DataReceivedEventArgs line)
    {
        if (line.Data is not { } text || !text.StartsWith('@') || !waiting.TryDequeue(out var answer))
            return;
        if (text.StartsWith("@ok", StringComparison.Ordinal))
            answer.TrySetResult(text.Length > 4 ? text[4..] : "");
        else
            answer.TrySetException(new InvalidOperationException("The other client: " + text[(text.IndexOf(' ') + 1)..].Replace(" ¦ ", "\n", StringComparison.Ordinal)));
    }

    private void FailWaiting(string why)
    {
        while (waiting.TryDequeue(out var answer))
            answer.TrySetException(new InvalidOperationException(why));
    }

    // Built beside this assembly, in the same configuration.
    private static string PeerAssembly
    {
        get
        {
            var own = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            var path = Path.Combine(own.Parent!.Parent!.FullName, "Tamblo.Scenarios.Peer", own.Name, "Tamblo.Scenarios.Peer.dll");
            return File.Exists(path) ? path : throw new FileNotFoundException("Tamblo.Scenarios.Peer.dll is not built.", path);
        }
    }
}
