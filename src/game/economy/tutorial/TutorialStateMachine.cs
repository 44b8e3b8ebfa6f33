/*
 * Walks one tutorial's steps: Update takes each event, and the first must match step 0 to start
 * the machine. A record-only step starts and ends at once, while any other starts through the
 * overlay and stays current until EndCurrentState. Ending the last step, or failing to start one,
 * ends the whole tutorial and calls OnEnd.
 */
namespace Korva.Game;

/// <summary>The steps of one tutorial in order; only the event the next step waits for moves it on.</summary>
public sealed class TutorialStateMachine
{
    private readonly List<TutorialState> states = [];
    /// <summary>
    /// The step that waits for its event; the one started last is at nextIndex - 1, and 0 means
    /// none has started.
    /// </summary>
    private int nextIndex;
    private bool started;
    private bool ended;

    public Action? OnEnd { get; set; }

    public bool Ended => ended;

    public int NextIndex => nextIndex;

    public void AddState(TutorialState state)
    {
        if (started)
        {
            Logger.LogWarning("state machine has started, cannot add state");
            return;
        }
        states.Add(state);
    }

    public void Update(string eventName)
    {
        if (ended)
        {
            Logger.LogWarning("state machine has ended, abort update");
            return;
        }
        if (!started)
            Start(eventName);
        Next(eventName);
    }

    public void Start(string eventName)
    {
        if (nextIndex == 0 && states.Count > 0 && states[0].EventName == eventName)
            started = true;
        else
            Logger.LogMsg("cannot start state machine");
    }

    public void Next(string eventName)
    {
        if (nextIndex >= states.Count)
            return;
        var state = states[nextIndex];
        if (state.EventName != eventName)
        {
            Logger.LogMsg("eventName mismatch:" + state.EventName + "!=" + eventName);
            return;
        }
        if (state.RecordOnly)
        {
            if (!state.Start())
            {
                End();
                return;
            }
            // Must move on first, since EndCurrentState ends the step at nextIndex - 1.
            nextIndex++;
            EndCurrentState();
            return;
        }
        // The callback may run later, while the overlay loads, so the index moves only once the
        // step has really started.
        TutorialFrameLogic.Open(() =>
        {
            if (!state.Start())
            {
                End();
                return;
            }
            nextIndex++;
        });
    }

    /// <summary>The player pressed what the current step points at.</summary>
    public void EndCurrentState()
    {
        if (nextIndex == 0)
            return;
        states[nextIndex - 1].End();
        if (nextIndex >= states.Count)
            End();
    }

    public void End()
    {
        if (ended)
            return;
        // Set before the calls below, so that an End reached from them returns and OnEnd runs
        // once.
        ended = true;
        TutorialFrameLogic.Close();
        OnEnd?.Invoke();
    }
}
