using System.Collections.Concurrent;
using System.Diagnostics;
using Korva;
using Tamblo.Engine;

namespace Tamblo.Tests.Framework;

/// <summary>A resource manager over a fixture package in a folder of its own, driven frame by frame without the application.</summary>
public abstract class ResTest : IDisposable
{
    private readonly ConcurrentQueue<(Logger.LogLevel Level, string Text)> log = [];

    protected ResTest()
    {
        EngineLoop.Reset();
        Storage.Open(Path.Combine(Folder, "profile"));
        Logger.LogEvent += Record;
        Fixture = new ResFixture(Folder);
        Downloads.Prepare(new DownloadMgrConfig());
        Res = new ResMgr(Downloads);
    }

    protected string Folder { get; } = Directory.CreateTempSubdirectory("tamblo-res-").FullName;

    protected ResFixture Fixture { get; }

    protected DownloadMgr Downloads { get; } = new();

    protected ResMgr Res { get; private set; }

    protected string[] Errors => [.. log.Where(line => line.Level >= Logger.LogLevel.Error).Select(line => line.Text)];

    protected string[] Warnings => [.. log.Where(line => line.Level == Logger.LogLevel.Warning).Select(line => line.Text)];

    protected string[] Messages => [.. log.Where(line => line.Level == Logger.LogLevel.Msg).Select(line => line.Text)];

    public virtual void Dispose()
    {
        Res.Shutdown();
        Downloads.Shutdown();
        Logger.LogEvent -= Record;
        EngineLoop.Shutdown();
        Directory.Delete(Folder, recursive: true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Prepares the manager over the package (and a server, when given) and runs frames until it is ready.</summary>
    protected void Start(string? serverUrl = null)
    {
        Res.Start();
        Res.Prepare(Fixture.Config(serverUrl));
        Until(() => Res.IsReady || Res.IsError);
        Assert.True(Res.IsReady, $"status {Res.Status}: {string.Join("\n", Errors)}");
    }

    /// <summary>A fresh manager over the same folders, as at the next start of the game.</summary>
    protected void Restart(string? serverUrl = null)
    {
        Res.Shutdown();
        Res = new ResMgr(Downloads);
        Start(serverUrl);
    }

    protected void Frame()
    {
        EngineLoop.Step(0.02f);
        Downloads.Update();
        Res.Update();
    }

    /// <summary>Runs frames until the condition holds, for work on the download threads.</summary>
    protected void Until(Func<bool> condition, double timeoutSeconds = 20)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(watch.Elapsed.TotalSeconds < timeoutSeconds, "Timed out. The log ends:\n" + string.Join("\n", log.TakeLast(20)));
            RealTime.NextFrame(1);
            Frame();
        }
    }

    /// <summary>Asks for an asset and runs frames until the answer comes.</summary>
    protected Answer Load(string name, bool keep = false)
    {
        var answer = new Answer(keep);
        Res.GetAssetAsync(name, new AssetLoadListener(answer, nameof(Answer.OnLoad)));
        Until(() => answer.Code is not null);
        return answer;
    }

    // Lines come with their level's heading: "warning:\n...".
    private void Record(Logger.LogLevel level, string text, string stackTrace) => log.Enqueue((level, text[(text.IndexOf('\n') + 1)..]));

    /// <summary>The target of one asset request.</summary>
    protected sealed class Answer(bool keep)
    {
        public string? Name { get; private set; }

        public AssetRef? Handle { get; private set; }

        public int? Code { get; private set; }

        public int Calls { get; private set; }

        public string? Text => (Handle?.Asset as TextAsset)?.Text;

        public void OnLoad(string name, AssetRef? handle, int code)
        {
            (Name, Handle, Code) = (name, handle, code);
            Calls++;
            if (keep)
                handle?.AddRef();
        }
    }
}
