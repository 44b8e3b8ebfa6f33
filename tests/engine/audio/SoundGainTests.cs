/*
 * Checks the gain that a SoundSource works out from its distance to the listener, its range,
 * volume, roll-off curve and mute, and that Reset brings back each public setting. The gain tests
 * place a listener on the z axis and read Gain directly, without playing a clip or stepping a
 * frame. The reset test finds the settings by reflection, so a newly added one is covered without
 * a change here, provided that its type is known to the switch.
 */
using System.Reflection;

namespace Tamblo.Tests.Engine;

public sealed class SoundGainTests : EngineTest
{
    [Theory]
    // An interface sound: placed at the origin, fully positional, carrying 10 000 units, with no curve of its own.
    [InlineData(10_000f, 50f, 0.99f, 1f)]
    // A battle sound, heard to 25 units.
    [InlineData(25f, 12.5f, 0.4f, 0.6f)]
    [InlineData(25f, 30f, 0f, 0f)]
    public void A_positional_source_fades_over_its_range(float maxDistance, float distance, float least, float most)
    {
        new Node("ears") { Position = new Vector3(0, 0, -distance) }.Add<SoundListener>();
        var source = new Node("sound").Add<SoundSource>();
        (source.SpatialBlend, source.MaxDistance, source.Volume) = (1, maxDistance, 1);

        // The source lies neither to the left nor to the right of the listener, so both parts of
        // the gain must agree.
        var gain = source.Gain;
        Assert.Equal(gain.X, gain.Y, 1e-4f);
        Assert.InRange(gain.X, least, most);
    }

    [Fact]
    public void A_rolloff_curve_reads_the_distance_as_a_share_of_the_range_and_mute_silences()
    {
        new Node("ears") { Position = new Vector3(0, 0, -50) }.Add<SoundListener>();
        var source = new Node("sound").Add<SoundSource>();
        (source.SpatialBlend, source.MaxDistance, source.Volume) = (1, 100, 0.5f);
        source.RollOff = Curve.Linear((0, 1), (1, 0.2f));

        // A distance of 50 in a range of 100 is a share of 0.5, where the curve from 1 to 0.2
        // gives 0.6. The volume of 0.5 then halves that to 0.3.
        Assert.Equal(0.5f * 0.6f, source.Gain.X, 1e-3f);
        source.Mute = true;
        Assert.Equal(Vector2.Zero, source.Gain);
    }

    [Fact]
    public void A_reset_source_is_silent_and_set_as_a_new_one_in_every_setting()
    {
        var fresh = new Node("fresh").Add<SoundSource>();
        var used = new Node("used").Add<SoundSource>();
        var settings = typeof(SoundSource).GetProperties(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly).Where(property => property.CanWrite && property.SetMethod!.IsPublic).ToArray();
        // Guards the filter above: were it to match nothing, the loop and the final comparison
        // would pass without checking anything.
        Assert.Contains(settings, setting => setting.Name == nameof(SoundSource.RollOff));
        foreach (var setting in settings)
        {
            // Each setting must move away from its present value, or Reset would have nothing to
            // undo. Curve and SoundClip are told by the property's type, because a null value
            // matches no type pattern. A setting of another kind throws here and needs an arm of
            // its own.
            setting.SetValue(used, setting.GetValue(used) switch
            {
                bool on => !on,
                float value => value + 0.25f,
                _ when setting.PropertyType == typeof(Curve) => Curve.Constant(1),
                _ when setting.PropertyType == typeof(SoundClip) => new SoundClip("beep", new short[4800], 48_000),
                _ => throw new InvalidOperationException($"A setting of a kind that the test cannot change: {setting.Name}."),
            });
        }
        used.Play();
        Assert.True(used.IsPlaying);

        used.Reset();

        Assert.False(used.IsPlaying);
        // Comparing with an untouched source avoids repeating the defaults in this test.
        Assert.All(settings, setting => Assert.Equal(setting.GetValue(fresh), setting.GetValue(used)));
    }
}
