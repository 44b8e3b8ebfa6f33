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
    private Curve? curve;
    private float spatialBlend;
    private float minDis;
    private float maxDis;

    // A battle plays the same few sounds many times a second, each on a node of its own.
    private static readonly ConcurrentDictionary<string, string> NodeNames = new();

    public SoundEntity(string name, float volume, bool loop)
    {
        (this.name, this.volume, this.loop) = (name, volume, loop);
        go = new Node(NodeName(name));
        go.Add<SoundSource>();
    }

    public SoundEntity(string name, float volume, bool loop, Vector3 position, float spatialBlend, float minDis, float maxDis, Curve? curve)
        : this(name, volume, loop)
    {
        go!.Position = position;
        (this.spatialBlend, this.minDis, this.maxDis, this.curve) = (spatialBlend, minDis, maxDis, curve);
    }

    /// <summary>
    /// Stops and puts the entity aside under the node, its source as a new one's, for <see cref="Reuse"/>. False for one
    /// whose node has gone, which can only be released.
    /// </summary>
    public bool Rest(Node restingPlace)
    {
        if (!go.IsAlive() || go.Get<SoundSource>() is not { } source)
            return false;
        source.Reset();
        go.SetParent(restingPlace);
        name = "";
        return true;
    }

    /// <summary>A rested entity made as the constructor makes a new one, on the node that it keeps.</summary>
    public SoundEntity Reuse(string name, float volume, bool loop, Vector3 position, float spatialBlend, float minDis, float maxDis, Curve? curve)
    {
        var node = go ?? throw new InvalidOperationException("A released sound entity has no node to play on again.");
        (this.name, this.volume, this.loop, globalVolume) = (name, volume, loop, 1);
        (this.spatialBlend, this.minDis, this.maxDis, this.curve) = (spatialBlend, minDis, maxDis, curve);
        node.Name = NodeName(name);
        (node.Layer, node.Tag, node.Active) = (Layers.Default, "", true);
        (node.Position, node.Rotation, node.WorldScale) = (position, Quaternion.Identity, Vector3.One);
        return this;
    }

    private static string NodeName(string sound) => NodeNames.GetOrAdd(sound, static sound => "snd_ent_" + sound);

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
