/*
 * Checks that the sample messages for warming up the protobuf codecs survive a round trip, and
 * that the warm-up itself runs through.
 */
using Google.Protobuf;
using Korva;
using Korva.Game;

namespace Tamblo.Tests.Game;

public sealed class BattlePreloaderTests
{
    [Fact]
    public void Every_codec_warm_up_message_holds_records_so_that_decoding_it_reads_them()
    {
        foreach (var sample in BattlePreloader.PbCacheSamples)
        {
            var bytes = ProtoBufUtil.Serialize(sample);
            // A protobuf message with no field set serializes to zero bytes, so an empty sample
            // would fail here.
            Assert.NotEmpty(bytes);
            Assert.Equal(sample, ProtoBufUtil.Deserialize(bytes, sample.GetType()));
        }
        BattlePreloader.triggerPbCache();
    }
}
