namespace Tamblo.Engine;

/// <summary>Runs all jobs, in the order in which they were started.</summary>
public static class Jobs
{
    private static readonly Roster<Job> Running = new();

    /// <summary>Starts a job that belongs to no component. Its first step runs inside this call.</summary>
    public static Job Start(IEnumerator<Wait> steps) => Run(new Job(steps));

    public static Job Start(IEnumerable<Wait> steps) => Start(steps.GetEnumerator());

    internal static Job Run(Job job)
    {
        Running.Add(job);
        job.Begin();
        return job;
    }

    internal static void Forget(Job job) => Running.Remove(job);

    internal static void Poll(bool endOfFrame) => Running.ForEach(endOfFrame, static (job, atEnd) => job.Poll(atEnd));

    internal static void Reset() => Running.ForEach(static job => job.Stop());
}
