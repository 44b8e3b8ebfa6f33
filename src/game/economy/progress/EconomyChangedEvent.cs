namespace Korva.Game;

/// <summary>A resource, the level or the experience changed; the values are 64-bit.</summary>
public sealed class EconomyChangedEvent : Event
{
    public EconomyChangedEvent(string name, long oldValue, long newValue)
    {
        Name = name;
        OldValue = oldValue;
        NewValue = newValue;
    }

    public long OldValue { get; }

    public long NewValue { get; }
}
