namespace Tamblo.Engine;

/// <summary>
/// Plays a state machine on its node and those below. Disabling it pauses it; deactivating the node takes it back to its first
/// states and clears its parameters.
/// </summary>
public sealed partial class Animator : Component
{
    // Bounds a ring of states that take no time.
    private const int MaxStatesPerStep = 8;

    private static readonly Roster<Animator> Running = new();

    private Playhead[]? _playheads;
    private Pose? _pose;
    private bool _isPosed;
    private bool _isPosing;

    static Animator() => EngineLoop.Plug(
        FramePhase.Animation, static () => Running.ForEach(static animator => EngineLog.Guard(static a => a.Advance(Time.Delta), animator)));

    public StateMachine? Machine
    {
        get;
        set
        {
            (field, _playheads) = (value, null);
            Rewind();
        }
    }

    public float Speed { get; set; } = 1;

    /// <summary>A hint only: posing is cheap, so the engine always does it.</summary>
    public AnimatorCulling Culling { get; set; }

    /// <summary>The name of the state that the lowest layer is in.</summary>
    public string CurrentState => Playheads is [var lowest, ..] ? lowest.State.Name : "";

    private Playhead[] Playheads => _playheads ??= Array.ConvertAll(Machine?.Entries ?? [], static state => new Playhead(state));

    /// <summary>Whether any layer is in that state.</summary>
    public bool IsIn(string state)
    {
        foreach (var playhead in Playheads)
        {
            if (playhead.State.Name == state) return true;
        }

        return false;
    }

    /// <summary>
    /// Takes the transitions that are due, moves on by that time, poses the nodes and then raises the events passed. The engine
    /// does so each frame; with no time at all it makes a trigger take effect at once. On an inactive node it does nothing.
    /// </summary>
    public void Advance(float seconds = 0)
    {
        if (Machine is null || !Node.IsActiveInTree || _isPosing || (_isPosed && AreAllAtRest())) return;

        using var due = Scratch<ClipEvent>.Rent();
        var triggered = TakeTriggers(due.Items);
        var moved = triggered;
        foreach (var playhead in Playheads) moved |= Advance(playhead, MathF.Max(0, seconds * Speed), triggered, due.Items);

        // A change of state may have opened another way, so the animator only settles after a step without one.
        _isPosed = !moved;
        ApplyPose();
        foreach (var clipEvent in due.Items)
        {
            if (!IsDestroyed) clipEvent.Raise(Node);
        }
    }

    /// <summary>
    /// Finds now what every clip of the machine drives, which its first steps would otherwise find in a frame of play: a pooled
    /// copy is made while its battle loads. It changes nothing that the animator shows.
    /// </summary>
    public void Prepare()
    {
        if (Machine is null) return;
        _pose ??= new Pose(Node);
        foreach (var state in Machine.States)
        {
            foreach (var clip in state.Clips) _pose.Prepare(clip);
        }
    }

    protected override void OnEnable() => Running.Add(this);

    protected override void OnDisable()
    {
        Running.Remove(this);
        if (!Node.IsActiveInTree) Rewind();
    }

    // A pooled effect comes back many times a battle, so its layers go back to their first states in place.
    private void Rewind()
    {
        foreach (var playhead in _playheads ?? []) playhead.Rewind();
        _isPosed = false;
        _values.Clear();
        _triggers.Clear();
    }

    private bool AreAllAtRest() => Array.TrueForAll(Playheads, static playhead => playhead.IsAtRest);

    /// <summary>In the order in which they were set, each offered to every layer.</summary>
    private bool TakeTriggers(List<ClipEvent> due)
    {
        var waiting = _triggers.Count;
        for (var i = 0; i < _triggers.Count; i++)
        {
            var used = false;
            foreach (var playhead in Playheads) used |= TryLeave(playhead, _triggers[i], onlyAtEnd: false, due);
            if (used) _triggers.RemoveAt(i--);
        }

        return _triggers.Count < waiting;
    }

    private bool Advance(Playhead playhead, float seconds, bool triggered, List<ClipEvent> due)
    {
        var moved = !triggered && TryLeave(playhead, null, onlyAtEnd: false, due);
        var hadEnded = playhead.HasEnded;
        seconds = playhead.Advance(seconds, due);
        moved |= playhead.HasEnded && !hadEnded;
        for (var hop = 0; hop < MaxStatesPerStep && TryLeave(playhead, null, onlyAtEnd: true, due); hop++)
        {
            seconds = playhead.Advance(seconds, due);
            moved = true;
        }

        return moved;
    }

    private bool TryLeave(Playhead playhead, int? trigger, bool onlyAtEnd, List<ClipEvent> due)
    {
        foreach (var route in Machine!.Routes)
        {
            if (route.Trigger != trigger || (onlyAtEnd && !route.AtEnd) || !route.IsOpen(playhead.State, playhead.HasEnded, this)) continue;
            playhead.Enter(route.To, due);
            return true;
        }

        return false;
    }

    // Posing can wake components, whose hooks might ask for another advance.
    private void ApplyPose()
    {
        _isPosing = true;
        try
        {
            _pose ??= new Pose(Node);
            foreach (var playhead in Playheads) playhead.AddTo(_pose, this);
            _pose.Apply();
        }
        finally
        {
            _isPosing = false;
        }
    }
}
