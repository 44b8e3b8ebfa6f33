/*
 * Checks that SoundAsset.Decode gives back what Encode packed, named after the file without folder
 * or extension, and that it refuses data cut short.
 */
namespace Tamblo.Tests.Engine;

public sealed class SoundAssetTests
{
    [Fact]
    public void A_packed_sound_decodes_to_its_rate_channels_and_samples()
    {
        // The extremes show a lost sign, and 0x1234, whose bytes differ, shows swapped ones.
        short[] samples = [0, 1, -1, short.MaxValue, short.MinValue, 0x1234];

        var clip = SoundAsset.Decode("shots/boom.mp3", SoundAsset.Encode(samples, 22050, 2));

        Assert.Equal(("boom", 22050, 2), (clip.Name, clip.SampleRate, clip.Channels));
        Assert.Equal(samples, clip.Samples.ToArray());
    }

    [Theory]
    [InlineData(4)]
    [InlineData(9 + 2 * 6 - 1)]
    public void A_sound_cut_short_is_refused_by_its_name(int kept)
    {
        // Six samples of two bytes follow nine other bytes, 21 in all. Keeping 4 cuts into those
        // nine, and keeping 20 loses just the last byte.
        var packed = SoundAsset.Encode([1, 2, 3, 4, 5, 6], 22050, 1);

        var refused = Assert.Throws<InvalidDataException>(() => SoundAsset.Decode("boom.mp3", packed.AsMemory(0, kept)));
        Assert.Contains("'boom.mp3'", refused.Message);
    }
}
