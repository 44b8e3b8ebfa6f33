using System.Collections.Concurrent;
using Tamblo.Engine;

namespace Korva;

/// <summary>One playing sound: a node of its own with one source, whose volume is the player's volume times its own.</summary>
public sealed class SoundEntity
{
    private const float PositionalFrom = 0.5f;

    public string name;
    public float volume;
    public bool loop;
    public Node? go;
    private float globalVolume = 1;
    private readonly Curve? curve;
    private readonly float spatialBlend;
    private readonly float minDis;
    private readonly float maxDis;

    // A battle plays the same few sounds many times a second, each on a node of its own.
    private static readonly ConcurrentDictionary<string, string> NodeNames = new();

    public SoundEntity(string name, float volume, bool loop)
    {
        (this.name, this.volume, this.loop) = (name, volume, loop);
        go = new Node(NodeNames.GetOrAdd(name, static sound => "snd_ent_" + sound));
        go.Add<SoundSource>();
    }

    public SoundEntity(string name, float volume, bool loop, Vector3 position, float spatialBlend, float minDis, float maxDis, Curve? curve)
        : this(name, volume, loop)
    {
        go!.Position = position;
        (this.spatialBlend, this.minDis, this.maxDis, this.curve) = (spatialBlend, minDis, maxDis, curve);
    }

    public SoundSource? Source => go.OrNull()?.Get<SoundSource>();

    public bool IsPlaying => Source?.IsPlaying ?? false;

    public bool Exists => go.IsAlive();

    public float GlobalVolume
    {
        set
        {
            globalVolume = value;
            if (Source is { } source)
                source.Volume = globalVolume * volume;
        }
    }

    public bool Mute
    {
        get => Source?.Mute ?? false;
        set
        {
            if (Source is { } source)
                source.Mute = value;
        }
    }

    public void SetGoContainer(Node container)
    {
        if (go.IsAlive())
            go.SetParent(container, keepWorldPlacement: true);
    }

    public void PlayClip(SoundClip? clip)
    {
        if (clip is null)
        {
            Logger.LogWarning("clip is null: " + name);
            return;
        }
        if (!clip.IsLoaded)
        {
            Logger.LogWarning("clip is not ready to play: " + name);
            return;
        }
        if (Source is not { } source)
        {
            Logger.LogWarning("audio go is already destroyed.");
            return;
        }
        if (!go!.IsActiveInTree)
            return;

        source.Loop = loop;
        source.Volume = globalVolume * volume;
        source.Clip = clip;
        source.SpatialBlend = spatialBlend;
        if (spatialBlend >= PositionalFrom)
        {
            source.MinDistance = minDis;
            source.MaxDistance = maxDis;
            if (curve is not null)
                source.RollOff = curve;
        }
        source.Play();
    }

    public void Release()
    {
        if (Source is { } source)
        {
            source.Stop();
            source.Clip = null;
        }
        if (go.IsAlive())
            go.Destroy();
        go = null;
        name = "";
    }
}
