/*
 * Keeps the values and waiting triggers that decide which way the state machine goes. Names are
 * hashed to ids, and bools are stored as the floats 1 and 0. A change clears _isPosed, without
 * which Advance would skip an animator whose layers are all at rest. A trigger waits until a
 * transition takes it, or until it is reset or Rewind clears everything.
 */
namespace Tamblo.Engine;

// A parameter goes by its name or by the id of its name. Setting one that the machine lacks does nothing.
public sealed partial class Animator
{
    private readonly Dictionary<int, float> _values = [];
    private readonly List<int> _triggers = [];

    /// <summary>The same in every run.</summary>
    public static int IdOf(string name)
    {
        var hash = 2166136261;
        // FNV-1a over the UTF-16 units; the product is meant to wrap at 32 bits.
        foreach (var letter in name) hash = (hash ^ letter) * 16777619;
        return (int)hash;
    }

    public bool HasParameter(int id) => Machine?.ParameterIds.Contains(id) ?? false;

    public bool HasParameter(string name) => HasParameter(IdOf(name));

    public void SetTrigger(int id)
    {
        if (Machine is null || !Machine.TriggerIds.Contains(id)) return;
        // Setting a waiting trigger again moves it to the back, so it is held once and offered
        // last.
        _triggers.Remove(id);
        _triggers.Add(id);
        _isPosed = false;
    }

    public void SetTrigger(string name) => SetTrigger(IdOf(name));

    public void ResetTrigger(int id) => _triggers.Remove(id);

    public void ResetTrigger(string name) => ResetTrigger(IdOf(name));

    public void ResetTriggers() => _triggers.Clear();

    public void SetBool(int id, bool value) => SetFloat(id, value ? 1 : 0);

    public void SetBool(string name, bool value) => SetBool(IdOf(name), value);

    public void SetFloat(int id, float value)
    {
        // An unset parameter reads 0, so setting 0 first stores nothing and wakes nothing.
        if (!HasParameter(id) || GetFloat(id) == value) return;
        _values[id] = value;
        _isPosed = false;
    }

    public void SetFloat(string name, float value) => SetFloat(IdOf(name), value);

    public float GetFloat(int id) => _values.GetValueOrDefault(id);

    public float GetFloat(string name) => GetFloat(IdOf(name));
}
