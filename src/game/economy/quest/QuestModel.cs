using System.Text.Json;
using proto;

namespace Korva.Game;

/// <summary>The player's quest counters, the quest configuration, the daily reset and the row and prizes of the coming lucky draw.</summary>
public sealed class QuestModel : Model
{
    public const string UserDataUpdatedEvent = "quest_user_data_updated";

    private QuestResp? _conf;
    private bool isPrizeTutorialEnd;
    private int drawCnt;
    private CoroutineMgr.TimeoutHandle? _dailyTimer;

    public override string ID => "QuestModel";

    public int DailyDrawCnt { get; set; }

    public int DailyChips { get; set; }

    public int DrawCnt => drawCnt;

    private static ServerTimeService ServerTime => App.Service<ServerTimeService>();

    public void Rebuild(QuestResp resp) => _conf = resp;

    public void InitLoginData() { }

    public lucky_draw? GetLuckyDraw() => DrawRows.RowFor(lucky_draw.dic.Values, static row => row.index, DailyDrawCnt + 1);

    public prize_tutorial? GetPrizeTutorial() => DrawRows.RowFor(prize_tutorial.dic.Values, static row => row.index, drawCnt + 1);

    /// <summary>The prizes of the coming draw, in the order the strip shows them.</summary>
    public List<RedeemerData> GetLuckyDrawPrizes() =>
        ParsePrizes(isPrizeTutorialEnd ? GetLuckyDraw()?.prize_list : GetPrizeTutorial()?.prize);

    public int GetChipsLimit()
    {
        if (_conf is null)
            return 0;
        return ServerTime.GetDayOfWeek() is 0 or 6 ? _conf.ChipsLimitWeekend : _conf.ChipsLimitWorkday;
    }

    public List<RedeemerData>? GetPromotionRewards() => _conf is null ? null : RedeemerDataHelper.ParseRedeemerDataList(_conf.PromotionRewards);

    /// <summary>Stores the day's draws, tells the listeners, and makes sure the counters start again at the end of the server day.</summary>
    public void SetDailyDrawCnt(int count)
    {
        DailyDrawCnt = count;
        EventMgr.EmitEvent(new GeneralEvent(UserDataUpdatedEvent));
        if (_dailyTimer is not null || ServerTime is not { } time)
            return;
        var left = Math.Clamp((time.GetEndOfDay() - time.CurrentTimestamp) * 1000, 0, int.MaxValue);
        _dailyTimer = CoroutineMgr.SetTimeout(OnDayEnded, (int)left);
    }

    public void SetDailyChips(int chips) => DailyChips = chips;

    public void SetPrizeTutorialEnd(bool ended) => isPrizeTutorialEnd = ended;

    public void SetDrawCnt(int count) => drawCnt = count;

    /// <summary>The four counters of a home refresh or a draw reply, in their fixed order.</summary>
    public void SetUserData(QuestUserData? data)
    {
        if (data is null)
            return;
        SetDailyChips(data.DailyChips);
        SetDailyDrawCnt(data.DailyDrawCnt);
        SetPrizeTutorialEnd(data.PrizeTutorialEnd);
        SetDrawCnt(data.DrawCnt);
    }

    private void OnDayEnded()
    {
        CoroutineMgr.ClearTimeout(_dailyTimer);
        _dailyTimer = null;
        DailyChips = 0;
        SetDailyDrawCnt(0);
    }

    /// <summary>Each member of the cell names a prize row, whose first redeemer is the prize.</summary>
    public static List<RedeemerData> ParsePrizes(string? cell)
    {
        List<RedeemerData> prizes = [];
        if (string.IsNullOrWhiteSpace(cell))
            return prizes;
        try
        {
            using var json = JsonDocument.Parse(cell);
            if (json.RootElement.ValueKind != JsonValueKind.Object)
                return prizes;
            foreach (var member in json.RootElement.EnumerateObject())
            {
                if (prize.GetById(member.Name) is not { } row)
                {
                    Logger.LogError("unknown prize id:" + member.Name);
                    continue;
                }
                if (RedeemerDataHelper.ParseRedeemerDataArray(row.prize_redeemer) is [var first, ..])
                    prizes.Add(new RedeemerData(first.ID ?? "", Math.Max(first.Quantity, 0)) { Status = RedeemerData.RedeemerStatus.Ok });
            }
        }
        catch (JsonException)
        {
            Logger.LogError("prize list is not a JSON object:" + cell);
        }
        return prizes;
    }
}
