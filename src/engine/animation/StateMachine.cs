namespace Tamblo.Engine;

/// <summary>The states that an animator can be in and the ways between them. It must not change once it has played.</summary>
[SharedByClones]
public sealed class StateMachine
{
    /// <summary>Parameters that stay set until a transition uses them up.</summary>
    public List<string> Triggers { get; set; } = [];

    public List<string> Bools { get; set; } = [];

    public List<string> Floats { get; set; } = [];

    /// <summary>Each layer starts in the first of its states.</summary>
    public List<AnimationState> States { get; set; } = [];

    /// <summary>Tried in order, before the states' own <c>On</c> and <c>Next</c>.</summary>
    public List<Transition> Transitions { get; set; } = [];

    internal Route[] Routes => field ??= [.. AllTransitions().Select(transition => new Route(transition, this))];

    internal HashSet<int> TriggerIds => field ??= [.. Triggers.Select(Animator.IdOf)];

    /// <summary>The first state of each layer, lowest layer first: where every animator that plays the machine starts.</summary>
    internal AnimationState[] Entries => field ??= [.. States.DistinctBy(state => state.Layer).OrderBy(state => state.Layer)];

    internal HashSet<int> ParameterIds => field ??= [.. Triggers.Concat(Bools).Concat(Floats).Select(Animator.IdOf)];

    /// <summary>Everything that would go wrong were the machine to play on that node.</summary>
    public IEnumerable<string> FindProblems(Node animated)
    {
        var clips = States.SelectMany(state => state.Clips).ToList();
        IEnumerable<string?> problems =
        [
            .. States.CountBy(state => state.Name).Where(name => name.Value > 1).Select(name => $"two states are named \"{name.Key}\""),
            .. States.Where(state => state.Blend.Count > 0 && !Floats.Contains(state.BlendBy))
                .Select(state => $"state \"{state.Name}\" blends by \"{state.BlendBy}\", which is no float"),
            .. AllTransitions().Select(transition => new Route(transition, this).Problem),
            .. clips.SelectMany(clip => clip.Tracks).Select(track => track.FindProblem(animated)),
            .. clips.SelectMany(clip => clip.Events).Select(clipEvent => clipEvent.FindProblem(animated)),
        ];
        return problems.OfType<string>().Distinct();
    }

    internal AnimationState? Find(string name) => States.Find(state => state.Name == name);

    private IEnumerable<Transition> AllTransitions() =>
    [
        .. Transitions,
        .. States.Where(state => state.On != "").Select(state => new Transition { To = state.Name, When = state.On }),
        .. States.Where(state => state.Next != "").Select(state => new Transition { From = state.Name, To = state.Next, AtEnd = true }),
    ];
}
