namespace Korva.Server.Stage;

public sealed partial class Match
{
    private readonly List<(double At, long Order, Action Run)> later = [];
    private long laterOrder;

    /// <summary>Runs an action at the first step at or after a time: a burst's next round, a delayed blast.</summary>
    public void Later(double delay, Action run) => later.Add((Time + delay, laterOrder++, run));

    private void RunDue()
    {
        if (later.Count == 0)
            return;

        due.Clear();
        foreach (var entry in later)
        {
            if (entry.At <= Time + Quiet)
                due.Add(entry);
        }

        if (due.Count == 0)
            return;

        later.RemoveAll(entry => entry.At <= Time + Quiet);
        due.Sort((a, b) => a.At != b.At ? a.At.CompareTo(b.At) : a.Order.CompareTo(b.Order));
        foreach (var entry in due)
            entry.Run();
    }

    private readonly List<(double At, long Order, Action Run)> due = [];
}
