using System.Text.Json;
using proto;

namespace Korva.Server;

/// <summary>
/// The daily lucky draw. The first draws follow the scripted prize list of the tutorial; after that a prize is drawn
/// by the weights of the day's list. A box that is drawn is opened at once. Counters start again with each server day.
/// </summary>
public static class QuestRoutes
{
    public const long SecondsOfDay = 86400;

    public static void Map(Lobby lobby) => lobby.Api.Post(Routes.Quest.LuckyDraw, call => Draw(lobby, call));

    public static QuestUserData State(Lobby lobby, ApiCall call)
    {
        var data = Stored(call.Tx, call.Uid, call.Day);
        data.PrizeTutorialEnd = TutorialOver(lobby, call, data.DrawCnt);
        return data;
    }

    /// <summary>The counters as stored; those of an earlier day count as none.</summary>
    public static QuestUserData Stored(DbTx tx, string uid, long day)
    {
        var stored = tx.Query("SELECT day, daily_draws, daily_chips, draws FROM quest_state WHERE uid = $0",
            row => (Day: row.GetInt64(0), Draws: row.GetInt32(1), Chips: row.GetInt32(2), Total: row.GetInt32(3)), uid);
        var data = new QuestUserData();
        if (stored is [var state])
        {
            data.DrawCnt = state.Total;
            if (state.Day == day)
                (data.DailyDrawCnt, data.DailyChips) = (state.Draws, state.Chips);
        }

        return data;
    }

    public static void Store(DbTx tx, string uid, long day, int dailyDraws, int dailyChips, int draws) => tx.Execute("""
        INSERT INTO quest_state (uid, day, daily_draws, daily_chips, draws) VALUES ($0, $1, $2, $3, $4)
        ON CONFLICT (uid) DO UPDATE SET day = $1, daily_draws = $2, daily_chips = $3, draws = $4
        """, uid, day, dailyDraws, dailyChips, draws);

    private static bool TutorialOver(Lobby lobby, ApiCall call, int draws) =>
        draws >= prize_tutorial.dic.Count || lobby.Players.Tutorial(call.Tx, call.Uid).GetValueOrDefault(Items.TutorialKeys[^1]);

    private static ApiReply Draw(Lobby lobby, ApiCall call)
    {
        var state = State(lobby, call);
        if (DrawRows.RowFor(lucky_draw.dic.Values, row => row.index, state.DailyDrawCnt + 1) is not { } draw)
            return Errcode.WERR_FEATURE_NOT_SUPPORTED;
        var list = state.PrizeTutorialEnd
            ? draw.prize_list
            : DrawRows.RowFor(prize_tutorial.dic.Values, row => row.index, state.DrawCnt + 1)?.prize ?? draw.prize_list;
        var prizes = Prizes(list);
        if (prizes.Count == 0)
            return Errcode.WERR_GDS_CONFIG_FAULT;

        var trade = lobby.StartTrade(call, "lucky_draw");
        if (!trade.TrySpend([(Items.Chip, draw.chip_price)]))
            return Errcode.WERR_NOT_ENOUGH_RESOURCES;
        // The scripted draws always give their first prize, which the tutorial points at.
        var (item, quantity, _) = state.PrizeTutorialEnd ? Pick(prizes) : prizes[0];
        var property = new BaseUserProperty();
        if (Boxes.IsBox(item))
        {
            property.Trades.Add(trade.Result());
            for (var i = 0; i < quantity; i++)
                property.Trades.Add(Boxes.Open(lobby, call, item));
        }
        else
        {
            trade.Gain(item, quantity);
            property.Trades.Add(trade.Result());
        }

        Store(call.Tx, call.Uid, call.Day, state.DailyDrawCnt + 1, state.DailyChips, state.DrawCnt + 1);
        return ApiReply.Ok(new QuestLuckyDrawRes { Base = property, UserData = State(lobby, call), RedeemerID = item });
    }

    /// <summary>The prizes of a list cell in order: the item of each prize row, its amount and the weight beside it.</summary>
    private static List<(string Item, int Quantity, int Weight)> Prizes(string cell)
    {
        if (string.IsNullOrWhiteSpace(cell))
            return [];
        using var document = JsonDocument.Parse(cell);
        List<(string, int, int)> prizes = [];
        foreach (var member in document.RootElement.EnumerateObject())
        {
            if (prize.dic.GetValueOrDefault(member.Name) is { } row && Trade.Parse(row.prize_redeemer) is [var (item, quantity), ..])
                prizes.Add((item, Math.Max(0, quantity), Math.Max(0, member.Value.GetInt32())));
        }

        return prizes;
    }

    private static (string Item, int Quantity, int Weight) Pick(List<(string Item, int Quantity, int Weight)> prizes)
    {
        var total = prizes.Sum(prize => prize.Weight);
        if (total <= 0)
            return prizes[0];
        var roll = Random.Shared.Next(total);
        foreach (var prize in prizes)
        {
            if ((roll -= prize.Weight) < 0)
                return prize;
        }

        return prizes[^1];
    }
}
