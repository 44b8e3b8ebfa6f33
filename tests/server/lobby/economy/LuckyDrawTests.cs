/*
 * Checks the lucky draw: its price in chips, the fixed prize of a player's first draw and the
 * listed prizes after it. The server test makes three draws in a row on one balance, so their
 * order decides which is scripted and which is refused. The theory tests DrawRows.RowFor alone,
 * without a server.
 */
using proto;

namespace Korva.Server.Tests;

public sealed class LuckyDrawTests
{
    [Fact]
    public async Task The_first_draw_gives_the_scripted_prize_later_ones_a_listed_prize_and_chips_are_checked()
    {
        var state = Path.GetTempFileName();
        // 70 chips pay for two draws at 30 each and leave 10, too few for a third.
        File.WriteAllText(state, """{ "items": { "resource_chip": 70 }, "cars": [ { "id": "tank_rook" } ], "tutorial": { "fte_avatar": true, "fte_battle": true } }""");
        await using var server = await TestServer.Start(settings => settings with { StartStateFile = state });
        using var client = await server.LoggedIn("device-draw");

        var (homeCode, home) = await client.Get<HomePageRefreshRes>(Routes.Home.Refresh);
        Assert.Equal(0, homeCode);
        Assert.False(home!.QuestUserData.PrizeTutorialEnd);

        var (firstCode, first) = await client.Post<QuestLuckyDrawRes>(Routes.Quest.LuckyDraw, null);
        Assert.Equal(0, firstCode);
        Assert.Equal("box_common", first!.RedeemerID);
        Assert.Equal(40, first.Base.Trades[0].AfterChange.Single(item => item.Id == Items.Chip).Quantity);
        Assert.True(first.UserData.PrizeTutorialEnd);
        Assert.Equal(1, first.UserData.DailyDrawCnt);

        // Takes the first item of each prize row, since that id is what the reply names as its
        // RedeemerID.
        var listed = prize.dic.Values.Select(row => Trade.Parse(row.prize_redeemer)[0].Id).ToHashSet();
        var (secondCode, second) = await client.Post<QuestLuckyDrawRes>(Routes.Quest.LuckyDraw, null);
        Assert.Equal(0, secondCode);
        Assert.Contains(second!.RedeemerID, listed);

        var (poorCode, _) = await client.Post<QuestLuckyDrawRes>(Routes.Quest.LuckyDraw, null);
        Assert.Equal(Errcode.WERR_NOT_ENOUGH_RESOURCES, poorCode);
        var (_, after) = await client.Get<HomePageRefreshRes>(Routes.Home.Refresh);
        // The refused third draw is not counted.
        Assert.Equal(2, after!.QuestUserData.DrawCnt);
        File.Delete(state);
    }

    /// <summary>
    /// The rows are passed out of order, so RowFor may not rely on their sorting. Draw 2 has
    /// reached index 1 but not 3 and gets "a"; draw 9 stays on the last row, "b". Draw 0 lies
    /// before the lowest index and still gets that row, "a".
    /// </summary>
    [Theory]
    [InlineData(0, "a")]
    [InlineData(1, "a")]
    [InlineData(2, "a")]
    [InlineData(3, "b")]
    [InlineData(9, "b")]
    public void The_row_of_a_draw_is_the_last_whose_index_it_has_reached(int draw, string expected)
    {
        (int Index, string Id)[] rows = [(3, "b"), (1, "a")];
        Assert.Equal(expected, DrawRows.RowFor(rows.Select(row => Tuple.Create(row.Index, row.Id)), row => row.Item1, draw)!.Item2);
    }
}
