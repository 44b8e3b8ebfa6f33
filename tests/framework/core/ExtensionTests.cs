/*
 * Pins the rounding and timing of small engine helpers: frame counts, stored alpha, effects moved
 * on by hand and the removal of child nodes. The tests share no fields, and only the last one
 * calls Step, because destruction waits for the end of a frame.
 */
using Korva;
using Tamblo.Engine;

namespace Tamblo.Tests.Framework;

public class ExtensionTests : AppTest
{
    /// <summary>
    /// Part frames are rounded up: 0.51 × 10 = 5.1 gives 6.
    /// </summary>
    [Theory]
    [InlineData(1f, 30f, 30)]
    [InlineData(0.5f, 24f, 12)]
    [InlineData(0.51f, 10f, 6)]
    public void A_clip_counts_its_frames_as_length_times_rate(float length, float rate, int frames) =>
        Assert.Equal(frames, new AnimationClip { Length = length, FrameRate = rate }.TotalFrames());

    /// <summary>
    /// Half of 255 is 127.5, which goes to the even 128; 1.01 gives 257.55, rounded to 258 and
    /// wrapped by the byte to 2 instead of being clamped.
    /// </summary>
    [Theory]
    [InlineData(1f, 255)]
    [InlineData(0.5f, 128)]
    [InlineData(1.01f, 2)]
    public void Alpha_is_rounded_to_even_and_wraps_beyond_one(float alpha, byte stored) =>
        Assert.Equal(new Rgba8(10, 20, 30, stored), new Rgba8(10, 20, 30, 99).SetA(alpha));

    [Fact]
    public void An_effect_stepped_by_hand_ends_after_its_duration()
    {
        var effect = new Node("sparks").Add(new ParticleEmitter { Duration = 1, Rate = 50 });
        effect.UpdateWithDeltaTime(0.4f);
        effect.UpdateWithDeltaTime(0.4f);
        Assert.Equal(0.8f, effect.Elapsed, 0.001f);
        Assert.False(effect.IsEnd());
        Assert.True(effect.ParticleCount > 0);

        // Brings the total to 1.2 seconds, past the Duration of 1.
        effect.UpdateWithDeltaTime(0.4f);
        Assert.True(effect.IsEnd());
    }

    [Fact]
    public void Clearing_children_leaves_the_parent_empty_at_once_and_destroys_them_after_the_frame()
    {
        var tabs = new Node("tabs");
        var old = new[] { new Node("gold", tabs), new Node("gems", tabs) };
        var kept = old[0].Add<ParticleEmitter>();

        tabs.ClearChildren();
        // Made before the frame ends, so its index 0 proves that the old children were already
        // detached.
        var fresh = new Node("skins", tabs);

        Assert.Equal([fresh], tabs.Children);
        Assert.Equal(0, fresh.SiblingIndex);
        Assert.All(old, node => Assert.Null(node.Parent));
        Assert.All(old, node => Assert.False(node.IsDestroyed));
        Step();
        Assert.All(old, node => Assert.True(node.IsDestroyed));
        Assert.True(kept.IsDestroyed);
        Assert.False(fresh.IsDestroyed);
    }
}
