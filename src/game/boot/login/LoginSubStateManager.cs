namespace Korva.Game;

/// <summary>Runs the login's steps one after the other, in the order they were added.</summary>
public sealed class LoginSubStateManager(LoginSubStateSharedProps props)
{
    private readonly List<LoginSubState> states = [];
    private readonly List<string> names = [];
    private bool isEnded;

    public LoginSubState? CurState { get; private set; }

    public bool IsEnded => isEnded;

    public void Add(LoginSubState state)
    {
        states.Add(state);
        names.Add(state.Name);
        state.SetManager(this, props);
    }

    public void NextState()
    {
        var next = 0;
        if (CurState is { } current)
        {
            var index = names.IndexOf(current.Name);
            if (index >= names.Count - 1)
            {
                if (!isEnded)
                    current.Stop();
                isEnded = true;
                CurState = null;
                return;
            }
            next = index + 1;
        }
        if (next < names.Count)
            ChangeState(names[next]);
    }

    /// <summary>
    /// Changing to the running step stops it and starts it again; an unknown name changes nothing. The step that starts
    /// has its first update in a frame that follows at once, not at the frame rate.
    /// </summary>
    public void ChangeState(string name)
    {
        var index = names.IndexOf(name);
        if (index < 0)
            return;
        CurState?.Stop();
        CurState = states[index];
        CurState.Start();
        Time.Hurry();
    }

    /// <summary>Starts the current step again, without its one-time preparation.</summary>
    public void ReStart() => CurState?.Start();

    public void Update() => CurState?.Update();

    public LoginSubState? GetState(string name) => states.Find(state => state.Name == name);
}
