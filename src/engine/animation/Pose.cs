namespace Tamblo.Engine;

/// <summary>
/// Mixes clips into the properties of one node tree. A number that no track drives is left to the game, and one that a track
/// lets go of gets its earlier value back.
/// </summary>
internal sealed class Pose(Node root)
{
    private readonly Dictionary<(Node, string), Channel> _channelsByProperty = [];
    private readonly Dictionary<AnimationClip, Binding[]> _bindings = [];
    private readonly List<Channel> _inPlay = [];

    public void Add(AnimationClip clip, float time, float weight)
    {
        foreach (var (track, channel, lanes) in BindingsOf(clip))
        {
            if (channel.Link.Target.IsDestroyed) continue;
            if (channel.Lanes == Vector4.Zero) Open(channel);
            var value = track.Evaluate(time, channel.Link.IsSwitch);
            channel.Change += (track.Additive ? value : value - channel.Value) * lanes * weight;
            channel.Lanes = Vector4.Max(channel.Lanes, lanes);
        }
    }

    /// <summary>Finds the properties that the clip drives, as its first play would, without driving them.</summary>
    public void Prepare(AnimationClip clip) => BindingsOf(clip);

    /// <summary>What has been added so far becomes the ground for the next layer.</summary>
    public void EndLayer()
    {
        foreach (var channel in _inPlay) (channel.Value, channel.Change) = (channel.Value + channel.Change, Vector4.Zero);
    }

    public void Apply()
    {
        for (var i = _inPlay.Count - 1; i >= 0; i--)
        {
            var channel = _inPlay[i];
            var isAlive = !channel.Link.Target.IsDestroyed;
            if (channel.Lanes == Vector4.Zero)
            {
                if (isAlive) Open(channel);
                _inPlay.RemoveAt(i);
            }

            (channel.HeldLanes, channel.Lanes) = (channel.Lanes, Vector4.Zero);
            if (isAlive) channel.Link.Value = channel.Value;
        }
    }

    private void Open(Channel channel)
    {
        if (channel.HeldLanes == Vector4.Zero) _inPlay.Add(channel);
        if (channel.HeldLanes != Vector4.One)
        {
            channel.Rest = channel.Rest * channel.HeldLanes + channel.Link.Value * (Vector4.One - channel.HeldLanes);
        }

        channel.Value = channel.Rest;
    }

    private Binding[] BindingsOf(AnimationClip clip) =>
        _bindings.TryGetValue(clip, out var bindings) ? bindings : _bindings[clip] = Bind(clip);

    // A track whose node has gone since the content was checked is passed over.
    private Binding[] Bind(AnimationClip clip)
    {
        var bindings = new List<Binding>();
        foreach (var track in clip.Tracks)
        {
            var (property, lane) = track.Split();
            if (track.Keys.Count == 0 || root.Find(track.Path) is not { } node) continue;

            var key = (node, property.ToLowerInvariant());
            if (!_channelsByProperty.TryGetValue(key, out var channel))
            {
                if (PropertyLink.Find(node, property) is not { } link) continue;
                _channelsByProperty[key] = channel = new Channel(link);
            }

            bindings.Add(new Binding(track, channel, lane < 0 ? Vector4.One : Vector4.Zero.WithElement(lane, 1)));
        }

        return [.. bindings];
    }

    private readonly record struct Binding(ClipTrack Track, Channel Channel, Vector4 Lanes);

    /// <summary>One property. Its lanes are 1 for each number that is driven now; the held ones were driven last time.</summary>
    private sealed class Channel(PropertyLink link)
    {
        public readonly PropertyLink Link = link;
        public Vector4 Rest, Value, Change, Lanes, HeldLanes;
    }
}
