/*
 * Turns a transition's text into state references, parameter ids and thresholds once, so that
 * IsOpen needs no parsing. The constructor does not throw on a bad name or test: the first fault
 * stays in Problem, which StateMachine.FindProblems reports and which keeps the route closed.
 * IsOpen leaves Trigger for its caller to check.
 */
using System.Globalization;

namespace Tamblo.Engine;

/// <summary>A transition with its names resolved and its condition parsed.</summary>
internal sealed class Route
{
    private readonly List<AnimationState> _from = [];
    private readonly List<(int Parameter, bool Above, float Threshold)> _tests = [];

    public Route(Transition transition, StateMachine machine)
    {
        To = Resolve(transition.To, machine);
        AtEnd = transition.AtEnd;
        foreach (var name in Words(transition.From)) _from.Add(Resolve(name, machine));
        foreach (var test in Words(transition.When)) AddTest(test, machine);
        // An unknown name resolves to a placeholder state whose layer means nothing, so the
        // problem noted earlier must stand.
        if (_from.Exists(state => state.Layer != To.Layer)) Problem ??= $"a transition to \"{To.Name}\" comes from another layer";
    }

    public AnimationState To { get; }

    public bool AtEnd { get; }

    public int? Trigger { get; private set; }

    /// <summary>What is wrong with the transition; such a one is never taken.</summary>
    public string? Problem { get; private set; }

    /// <summary>Whether all but the trigger allows the way to be taken.</summary>
    public bool IsOpen(AnimationState current, bool hasEnded, Animator animator)
    {
        if (Problem is not null || To.Layer != current.Layer || (AtEnd && !hasEnded)) return false;
        if (_from.Count == 0 ? current.Locked : !_from.Contains(current)) return false;
        // Without this, a test that stays true would enter the same state again at every check and
        // hold its clip at the start.
        if (To == current && Trigger is null && !AtEnd) return false;
        foreach (var (parameter, above, threshold) in _tests)
        {
            var value = animator.GetFloat(parameter);
            // Both comparisons are strict: at exactly 0.5, neither "blend>0.5" nor "blend<0.5"
            // holds.
            if (above ? value <= threshold : value >= threshold) return false;
        }

        return true;
    }

    private static string[] Words(string text) => text.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    private AnimationState Resolve(string name, StateMachine machine)
    {
        if (machine.Find(name) is { } state) return state;
        Problem ??= $"there is no state \"{name}\"";
        return new AnimationState { Name = name };
    }

    private void AddTest(string test, StateMachine machine)
    {
        if (Trigger is null && machine.Triggers.Contains(test))
        {
            Trigger = Animator.IdOf(test);
        }
        else if (machine.Bools.Contains(test.TrimStart('!')))
        {
            // A bool becomes a comparison with 0.5: "moving" needs more, "!moving" less.
            _tests.Add((Animator.IdOf(test.TrimStart('!')), !test.StartsWith('!'), 0.5f));
        }
        else if (test.Split('<', '>') is [var name, var number] && machine.Floats.Contains(name)
            && float.TryParse(number, CultureInfo.InvariantCulture, out var threshold))
        {
            // The pattern allows just two parts, so the text has a single sign, and a missing '>'
            // means '<'.
            _tests.Add((Animator.IdOf(name), test.Contains('>'), threshold));
        }
        else
        {
            Problem ??= $"\"{test}\" is neither the condition's one trigger nor a test of a bool or a float";
        }
    }
}
