using Tamblo.Engine;

namespace Korva;

/// <summary>Main-thread timers and jobs, in game time. They may be started between <see cref="Init"/> and <see cref="DeInit"/>.</summary>
/// <remarks>An action that throws is logged and ends its timer, a repeating one too.</remarks>
public sealed class CoroutineMgr : Component
{
    /// <summary>Cancels a timer when it is handed to one of the clear operations.</summary>
    public sealed class TimeoutHandle
    {
        public bool IsRunning = true;

        internal Job? Job;
    }

    private static CoroutineMgr? instance;

    public static void Init() => instance = instance.OrNull() ?? SysUtil.CreateEmptyGameObj("CoroutineMgr").Add<CoroutineMgr>();

    /// <summary>Ends everything that is pending without running it.</summary>
    public static void DeInit()
    {
        instance?.Node.DestroyNow();
        instance = null;
    }

    /// <summary>The job's first step runs inside this call.</summary>
    public static Job RunCo(IEnumerator<Wait> job) =>
        (instance ?? throw new InvalidOperationException("The timer host is not running.")).StartJob(job);

    public static Job RunCo(IEnumerable<Wait> job) => RunCo(job.GetEnumerator());

    public static void StopCo(Job? job) => job?.Stop();

    public static TimeoutHandle SetTimeout(Action action, int ms) => Once(action, Wait.Seconds(ms / 1000f));

    /// <summary>Each period is counted from the frame of the run before.</summary>
    public static TimeoutHandle SetInterval(Action action, int ms, bool immediately = false)
    {
        if (immediately)
            action();
        return Repeat(action, () => Wait.Seconds(ms / 1000f));
    }

    /// <summary>Runs the action at the end of every frame.</summary>
    public static TimeoutHandle SetFrameInterval(Action action) => Repeat(action, static () => Wait.EndOfFrame);

    public static TimeoutHandle EndOfFrame(Action action) => Once(action, Wait.EndOfFrame);

    public static TimeoutHandle NextFrame(Action action) => Once(action, Wait.NextFrame);

    /// <summary>Tests the condition once a frame, never inside this call.</summary>
    public static TimeoutHandle Until(Action action, Func<bool> condition) => Once(action, Wait.Until(condition));

    public static void SetImmediately(Action action) => EngineLog.Guard(action);

    /// <summary>Cancels a timer of any kind; whatever is not a timer's handle is ignored.</summary>
    public static void ClearJob(object? handle)
    {
        if (handle is not TimeoutHandle timer)
            return;
        timer.IsRunning = false;
        timer.Job?.Stop();
    }

    public static void ClearTimeout(object? handle) => ClearJob(handle);

    public static void ClearInterval(object? handle) => ClearJob(handle);

    public static void ClearFrameInterval(object? handle) => ClearJob(handle);

    private static TimeoutHandle Once(Action action, Wait wait)
    {
        var handle = new TimeoutHandle();
        handle.Job = RunCo(Steps());
        return handle;

        IEnumerator<Wait> Steps()
        {
            yield return wait;
            if (handle.IsRunning)
                action();
        }
    }

    private static TimeoutHandle Repeat(Action action, Func<Wait> wait)
    {
        var handle = new TimeoutHandle();
        handle.Job = RunCo(Steps());
        return handle;

        IEnumerator<Wait> Steps()
        {
            while (handle.IsRunning)
            {
                yield return wait();
                if (handle.IsRunning)
                    action();
            }
        }
    }
}
