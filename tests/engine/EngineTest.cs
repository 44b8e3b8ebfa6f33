[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Tamblo.Tests.Engine;

/// <summary>Gives each test a fresh engine, and fails it on any logged error that it has not taken.</summary>
public abstract class EngineTest : IDisposable
{
    private readonly List<LogEntry> _failures = [];

    protected EngineTest()
    {
        EngineLoop.Reset();
        EngineLog.Written += Record;
    }

    public virtual void Dispose()
    {
        EngineLoop.Reset();
        EngineLog.Written -= Record;
        GC.SuppressFinalize(this);
        Assert.Empty(_failures);
    }

    protected static void Step(int frames = 1, float seconds = 0.1f)
    {
        for (var i = 0; i < frames; i++) EngineLoop.Step(seconds);
    }

    /// <summary>Runs the steps with that device drawing the frames, and leaves the engine without one after them.</summary>
    protected static void DrawnBy(IGraphicsDevice device, Action steps)
    {
        Graphics.Device = device;
        try
        {
            steps();
        }
        finally
        {
            Graphics.Device = null;
        }
    }

    protected static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");

    /// <summary>The messages of the errors logged so far, which then no longer fail the test.</summary>
    protected string[] TakeErrors()
    {
        string[] messages = [.. _failures.Select(entry => entry.Message)];
        _failures.Clear();
        return messages;
    }

    private void Record(LogEntry entry)
    {
        if (entry.IsFailure) _failures.Add(entry);
    }
}
