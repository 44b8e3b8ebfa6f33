/*
 * Sorts components into rosters by the frame hooks their type overrides, so that a frame's calls
 * pass over types without the hook. A component added with started false only waits in the queue,
 * which Start drains; it enters the rosters through an Add with started true.
 */
using System.Reflection;

namespace Tamblo.Engine;

/// <summary>Keeps running components in line for the per-frame hooks that their types override.</summary>
internal static class ComponentSchedule
{
    private static readonly Dictionary<Type, Roster<Component>[]> RostersByType = [];
    private static readonly Queue<Component> Unstarted = new();
    private static readonly Roster<Component> FixedUpdates = new();
    private static readonly Roster<Component> Updates = new();
    private static readonly Roster<Component> LateUpdates = new();

    public static void Add(Component component, bool started)
    {
        if (!started)
        {
            Unstarted.Enqueue(component);
            return;
        }

        foreach (var roster in RostersOf(component.GetType())) roster.Add(component);
    }

    public static void Remove(Component component)
    {
        foreach (var roster in RostersOf(component.GetType())) roster.Remove(component);
    }

    /// <summary>
    /// Runs until the queue is empty, so a component queued during another's start is started in
    /// the same call.
    /// </summary>
    public static void Start()
    {
        while (Unstarted.TryDequeue(out var component)) component.RunStart();
    }

    public static void FixedUpdate() => FixedUpdates.ForEach(static c => c.RunFixedUpdate());

    public static void Update() => Updates.ForEach(static c => c.RunUpdate());

    public static void LateUpdate() => LateUpdates.ForEach(static c => c.RunLateUpdate());

    public static void Reset() => Unstarted.Clear();

    private static Roster<Component>[] RostersOf(Type type)
    {
        // Reflection runs once per type: one that overrides just OnUpdate keeps [Updates], one
        // without hooks an empty array.
        if (RostersByType.TryGetValue(type, out var known)) return known;

        var rosters = new List<Roster<Component>>();
        if (Overrides(type, "OnFixedUpdate")) rosters.Add(FixedUpdates);
        if (Overrides(type, "OnUpdate")) rosters.Add(Updates);
        if (Overrides(type, "OnLateUpdate")) rosters.Add(LateUpdates);
        return RostersByType[type] = [.. rosters];
    }

    /// <summary>
    /// An override inherited from an intermediate class counts too. A name that finds no method
    /// gives null, which also passes, so a renamed hook must be renamed above.
    /// </summary>
    private static bool Overrides(Type type, string hook) =>
        type.GetMethod(hook, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType
        != typeof(Component);
}
