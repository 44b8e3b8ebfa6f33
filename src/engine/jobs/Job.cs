namespace Tamblo.Engine;

/// <summary>An iterator that is run a step at a time across frames. One that throws is logged and ends.</summary>
public sealed class Job
{
    private readonly IEnumerator<Wait> _steps;
    private Wait _wait;
    private int _waitingSince;

    internal Job(IEnumerator<Wait> steps) => _steps = steps;

    /// <summary>True once the job has finished, failed or been stopped.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Ends the job where it stands; none of its code runs again, not even a <c>finally</c>.</summary>
    public void Stop()
    {
        IsDone = true;
        Jobs.Forget(this);
    }

    internal void Begin() => Resume(onlyIfDue: false);

    internal void Poll(bool endOfFrame)
    {
        if (_wait.IsEndOfFrame == endOfFrame && (endOfFrame || Time.Frame > _waitingSince)) Resume(onlyIfDue: true);
    }

    private void Resume(bool onlyIfDue)
    {
        try
        {
            if (!onlyIfDue || _wait.IsOver) RunToNextWait();
        }
        catch (Exception exception)
        {
            Stop();
            EngineLog.Exception(exception);
        }
    }

    private void RunToNextWait()
    {
        if (IsDone)
            return;
        if (_steps.MoveNext())
            (_wait, _waitingSince) = (_steps.Current, Time.Frame);
        else
            Stop();
    }
}
