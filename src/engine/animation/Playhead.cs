namespace Tamblo.Engine;

/// <summary>Where one layer of an animator stands: its state, the time in it, and the state that is fading out.</summary>
internal sealed class Playhead(AnimationState start)
{
    private readonly AnimationState _start = start;
    private float _time;
    private float _sinceEntry;
    private int _nextEvent;
    private (AnimationState State, float Time)? _fading;

    public AnimationState State { get; private set; } = start;

    /// <summary>True once the clip has played through, looping or not.</summary>
    public bool HasEnded { get; private set; }

    /// <summary>True when more time would change nothing.</summary>
    public bool IsAtRest => HasEnded && _fading is null && State.LeadClip is not { Loop: true };

    /// <summary>Back to the first state of the layer, as if nothing had played.</summary>
    public void Rewind() => (State, HasEnded, _time, _sinceEntry, _nextEvent, _fading) = (_start, false, 0, 0, 0, null);

    public void Enter(AnimationState state, List<ClipEvent> due)
    {
        // A state that is left before it had a frame still owes the events of its first moment.
        Advance(0, due);
        _fading = state.Fade > 0 ? (State, _time) : null;
        (State, HasEnded, _time, _sinceEntry, _nextEvent) = (state, false, 0, 0, 0);
    }

    /// <summary>Moves on, noting the events passed. Returns the seconds that were left over at the end of the clip.</summary>
    public float Advance(float seconds, List<ClipEvent> due)
    {
        _sinceEntry += seconds;
        if (_sinceEntry >= State.Fade) _fading = null;
        _time += seconds * State.Speed;

        var clip = State.LeadClip;
        var length = clip?.Length ?? 0;
        while (true)
        {
            var events = clip?.EventsInOrder ?? [];
            for (; _nextEvent < events.Length && Time.HasReached(_time, events[_nextEvent].Time); _nextEvent++) due.Add(events[_nextEvent]);
            if (!Time.HasReached(_time, length)) return 0;

            HasEnded = true;
            var beyond = MathF.Max(0, _time - length);
            if (clip is not { Loop: true, Length: > 0 })
            {
                _time = length;
                return State.Speed > 0 ? beyond / State.Speed : 0;
            }

            (_time, _nextEvent) = (beyond, 0);
        }
    }

    public void AddTo(Pose pose, Animator animator)
    {
        var weight = _fading is null ? 1 : _sinceEntry / State.Fade;
        if (_fading is var (former, time)) Add(former, time, 1 - weight, pose, animator);
        Add(State, _time, weight, pose, animator);
        pose.EndLayer();
    }

    private static void Add(AnimationState state, float time, float weight, Pose pose, Animator animator)
    {
        if (state.Clip is not null) pose.Add(state.Clip, time, weight);
        if (state.Blend.Count == 0) return;

        var at = animator.GetFloat(state.BlendBy);
        var upper = 0;
        while (upper < state.Blend.Count - 1 && state.Blend[upper].At < at) upper++;
        var (from, to) = (state.Blend[Math.Max(upper - 1, 0)], state.Blend[upper]);
        var share = Maths.InverseLerp(from.At, to.At, at);
        pose.Add(from.Clip, time, weight * (1 - share));
        pose.Add(to.Clip, time, weight * share);
    }
}
