/*
 * Checks how QuestModel picks the lucky draw row from the day's count and how it turns a JSON
 * prize list into redeemers. The constructor boots the app and empties the two static tables, and
 * the tests fill in their own rows. Dispose reads the shipped tables back, because the tables are
 * shared and would otherwise stay altered for whatever runs next.
 */
using Korva.Game;

namespace Tamblo.Tests.Game;

public sealed class QuestModelTests : AppTest
{
    public QuestModelTests()
    {
        Boot();
        lucky_draw.dic.Clear();
        prize.dic.Clear();
    }

    public override void Dispose()
    {
        ShippedTables.Read();
        base.Dispose();
    }

    private static void Draws(params (string Id, int Index)[] rows)
    {
        foreach (var (id, index) in rows)
            lucky_draw.dic[id] = new lucky_draw { id = id, index = index };
    }

    /// <summary>
    /// The coming draw is the count plus one: after 1 draw the second still falls to index 1, after
    /// 2 the third reaches index 3, and after 9 the tenth stays at 5.
    /// </summary>
    [Theory]
    [InlineData(0, "one")]
    [InlineData(1, "one")]
    [InlineData(2, "three")]
    [InlineData(4, "five")]
    [InlineData(9, "five")]
    public void The_coming_draw_takes_the_row_of_the_largest_index_it_has_reached(int drawsToday, string row)
    {
        Draws(("one", 1), ("three", 3), ("five", 5));
        var model = new QuestModel { DailyDrawCnt = drawsToday };
        Assert.Equal(row, model.GetLuckyDraw()?.id);
    }

    [Fact]
    public void Before_the_first_index_the_smallest_applies_and_of_two_equal_indexes_the_later_row()
    {
        Draws(("two", 2), ("four", 4), ("four_again", 4));
        Assert.Equal("two", new QuestModel().GetLuckyDraw()?.id);
        // A count of 3 means the fourth draw, which both rows with index 4 match.
        Assert.Equal("four_again", new QuestModel { DailyDrawCnt = 3 }.GetLuckyDraw()?.id);
        lucky_draw.dic.Clear();
        Assert.Null(new QuestModel().GetLuckyDraw());
    }

    [Fact]
    public void Prizes_take_the_first_redeemer_of_each_row_skip_empty_and_unknown_rows_and_log_the_unknown_one()
    {
        prize.dic["gold"] = new prize { id = "gold", prize_redeemer = """[{"id": "resource_gold", "q": 100}, {"id": "resource_diamond", "q": 1}]""" };
        prize.dic["empty"] = new prize { id = "empty", prize_redeemer = "[]" };
        // Without an id and with a negative quantity, this row is still kept, as an empty id and
        // quantity 0.
        prize.dic["odd"] = new prize { id = "odd", prize_redeemer = """[{"q": -3}]""" };

        var prizes = QuestModel.ParsePrizes("""{"gold": 5, "empty": 1, "missing": 2, "odd": 1}""");

        Assert.Equal([("resource_gold", 100), ("", 0)], prizes.Select(p => (p.ID, p.Quantity)));
        Assert.All(prizes, p => Assert.Equal(RedeemerData.RedeemerStatus.Ok, p.Status));
        Assert.Empty(QuestModel.ParsePrizes("not json"));
        var errors = TakeErrors();
        Assert.Contains(errors, e => e.Contains("unknown prize id:missing", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Contains("prize list is not a JSON object", StringComparison.Ordinal));
    }
}
