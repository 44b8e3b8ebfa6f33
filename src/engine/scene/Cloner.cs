/*
 * Copies components and the values they hold so that references among the originals become
 * references among the copies. Pair and CreateBlank must have recorded every copied object before
 * FillComponents runs, because Copy leaves an engine object without a recorded copy pointing at
 * the original. The map is never cleared, so each cloning needs its own instance.
 */
using System.Collections;

namespace Tamblo.Engine;

/// <summary>One act of cloning: knows the copy of each original, and fills the copied components in.</summary>
internal sealed class Cloner
{
    /// <summary>
    /// Compared by identity, so two records of equal value still get a copy each.
    /// </summary>
    private readonly Dictionary<object, object> _copies = new(ReferenceEqualityComparer.Instance);
    private readonly List<(Component Source, Component Copy)> _components = [];

    public void Pair(object source, object copy) => _copies[source] = copy;

    public Component CreateBlank(Component source)
    {
        var copy = (Component)ClonePlan.Of(source.GetType()).CreateBlank(source);
        Pair(source, copy);
        _components.Add((source, copy));
        return copy;
    }

    public void FillComponents()
    {
        foreach (var (source, copy) in _components) ClonePlan.Of(source.GetType()).CopyFields(source, copy, this);
        // A second pass, since a hook may read other components, whose fields must be filled by
        // then.
        foreach (var (_, copy) in _components) copy.OnAttach();
    }

    /// <summary>What the clone holds where the original holds this value.</summary>
    public object? Copy(object? value)
    {
        if (value is null or string) return value;
        if (_copies.TryGetValue(value, out var known)) return known;
        if (value is EngineObject) return value;

        var plan = ClonePlan.Of(value.GetType());
        if (plan.IsShared) return value;

        var copy = plan.CreateBlank(value);
        // Recorded before the contents are copied, so that a cycle finds this copy instead of
        // recursing without end.
        Pair(value, copy);
        switch (value, copy)
        {
            // Arrays come before IList, which they also implement, because Add throws on their
            // fixed size.
            case (Array { Rank: 1 } source, Array target) when !plan.HasPlainElements:
                for (var i = 0; i < source.Length; i++) target.SetValue(Copy(source.GetValue(i)), i);
                break;
            case (Array, _):
                break;
            case (IList source, IList target):
                foreach (var item in source) target.Add(Copy(item));
                break;
            case (IDictionary source, IDictionary target):
                foreach (DictionaryEntry entry in source) target.Add(Copy(entry.Key)!, Copy(entry.Value));
                break;
            default:
                plan.CopyFields(value, copy, this);
                break;
        }

        return copy;
    }
}
