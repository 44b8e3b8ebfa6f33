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
}
