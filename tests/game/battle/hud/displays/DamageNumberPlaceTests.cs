using System.Numerics;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game.Battle;

/// <summary>How a tank's damage numbers step out of the way of what stands where they would rise.</summary>
public sealed class DamageNumberPlaceTests
{
    // Columns of numbers and boxes of many sizes at many places on the screen: adding a column's size back to the place
    // just past a box at times rounds to a hair inside it again, where a walk that stepped on would never end.
    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, -1)]
    [InlineData(1, 0)]
    [InlineData(-1, 0)]
    public void A_column_stepped_past_a_box_stays_put_the_next_time_round(float x, float y)
    {
        var (way, random) = (new Vector2(x, y), new Random(7));
        for (var i = 0; i < 4000; i++)
        {
            var taken = new Rect(random.NextSingle() * 1600, random.NextSingle() * 800, 20 + random.NextSingle() * 180, 20 + random.NextSingle() * 180);
            var column = new Rect(taken.X + 2, taken.Y + 2, 5 + random.NextSingle() * 195, 5 + random.NextSingle() * 195);

            Assert.True(BattleInfoLogic.StepPast(ref column, taken, way), $"a column over {taken} did not move {way}");
            var stepped = column;
            Assert.False(BattleInfoLogic.StepPast(ref column, taken, way), $"a column at {stepped}, past {taken}, moved on to {column}");
        }
    }

    // A number's clip takes it 44 units up in its first 0.2 s and 20 more by its end at 0.6 s, popping it out from 0.85
    // of its size to 1.25 at 0.1 s and back to its own by 0.24 s, and fading from 0.38 s; a three-digit number of its
    // 40-unit glyphs is some 72 units wide at its own size and 44 high. Hits come for two seconds, as fast as turrets
    // and a burn bring them, and a widget starts at most one number a frame.
    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.07f)]
    [InlineData(0.1f)]
    [InlineData(0.15f)]
    [InlineData(0.2f)]
    [InlineData(0.3f)]
    public void A_stream_of_hits_lays_each_number_clear_of_the_ones_still_rising(float interval)
    {
        const float Opaque = 0.38f, Width = 72, Height = 44, Frame = 1 / 60f;
        static float Risen(float t) => t < 0.2f ? 44 * t / 0.2f : 44 + 20 * (t - 0.2f) / 0.4f;
        static float Size(float t) => t < 0.1f ? 0.85f + 0.4f * t / 0.1f : t < 0.24f ? 1.25f - 0.25f * (t - 0.1f) / 0.14f : 1;
        var crowd = new BattlePopInfoTxtItem.Crowd(BattlePopInfoTxtItem.DamageClearSeconds);
        var started = new List<(float At, Vector2 Place)>();
        var (waiting, hits) = (0, 0);
        for (var now = 0f; now < 3; now += Frame)
        {
            for (; hits * interval <= now && hits * interval < 2; hits++)
                waiting++;
            if (waiting == 0 || !crowd.TryNext(now, waiting - 1, out var place))
                continue;
            waiting--;
            foreach (var (at, earlier) in started)
            {
                for (var age = 0f; now - at + age < Opaque; age += 0.01f)
                {
                    var old = now - at + age;
                    var (first, next) = (earlier + new Vector2(0, Risen(old)), place + new Vector2(0, Risen(age)));
                    var (halfWide, halfHigh) = ((Size(old) + Size(age)) * Width / 2, (Size(old) + Size(age)) * Height / 2);
                    Assert.False(MathF.Abs(first.X - next.X) < halfWide && MathF.Abs(first.Y - next.Y) < halfHigh,
                        $"a number started at {now:0.00} s lands at {next} on one started at {at:0.00} s, at {first}");
                }
            }
            started.Add((now, place));
        }
        Assert.Equal(0, waiting);
    }
}
