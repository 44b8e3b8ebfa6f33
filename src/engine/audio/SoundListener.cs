namespace Tamblo.Engine;

/// <summary>The ears. The one enabled last counts; without any, sounds are heard from the origin.</summary>
public sealed class SoundListener : Component
{
    private static readonly List<SoundListener> Listening = [];

    public static SoundListener? Current => Listening is [.., var last] ? last : null;

    protected override void OnEnable() => Listening.Add(this);

    protected override void OnDisable() => Listening.Remove(this);
}
