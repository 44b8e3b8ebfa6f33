using Korva.Game;
using proto;

namespace Korva.Server;

/// <summary>
/// The first-run tutorial: the new player's avatar and name with the first chest, the steps the client reports, a skip
/// and the end. A part counts as finished once its last step is reported (the battle already once its result has paid),
/// so the next login starts at the next part.
/// </summary>
public static class TutorialRoutes
{
    /// <summary>The chest whose show hands over the first tank.</summary>
    public const string FirstBox = "box_common";

    private const int StepNameMaxLength = 64;

    /// <summary>The last step of each part that the client reports; the final part is finished by its own route.</summary>
    private static readonly Dictionary<string, string> PartEnds = new()
    {
        ["s3_knight_claimed"] = Items.TutorialKeys[0],
        ["s7_reward_continued"] = Items.TutorialKeys[1],
    };

    public static void Map(Lobby lobby)
    {
        lobby.Api.Post(Routes.Tutorial.ChooseAvatar, call => ChooseAvatar(lobby, call));
        lobby.Api.Post(Routes.Tutorial.Record, call =>
        {
            var step = call.Read<RecordTutorialStepReq>().Name;
            if (step.Length is 0 or > StepNameMaxLength)
                return ApiReply.BadInput;
            if (PartEnds.TryGetValue(step, out var part))
                Finish(call, part);
            return ApiReply.Done;
        });
        lobby.Api.Post(Routes.Tutorial.SkipTutorial, call =>
        {
            var property = new BaseUserProperty();
            // A player who skips before owning the first tank still gets it, or there would be nothing to drive.
            if (!lobby.Players.OwnsCar(call.Tx, call.Uid, FirstTankId(lobby)) && FirstTank(lobby, call) is { } trade)
                property.Trades.Add(trade);
            foreach (var key in Items.TutorialKeys)
                Finish(call, key);
            return ApiReply.Ok(new SkipTutorialRes { Base = property });
        });
        lobby.Api.Post(Routes.Tutorial.FinishUnlockTank, call =>
        {
            Finish(call, Items.TutorialKeys[^1]);
            return ApiReply.Done;
        });
    }

    /// <summary>
    /// Names the player and hands over the first chest, which holds the first tank. A player who left during the chest's
    /// show chooses again at the next login and sees the same chest, but the tank is given only once.
    /// </summary>
    private static ApiReply ChooseAvatar(Lobby lobby, ApiCall call)
    {
        var req = call.Read<FteChooseAvatarReq>();
        if (lobby.Players.Tutorial(call.Tx, call.Uid).GetValueOrDefault(Items.TutorialKeys[0]))
            return ApiReply.BadInput;
        if (!avatar.dic.TryGetValue(req.Avatar, out var row) || !row.enabled)
            return ApiReply.BadInput;
        if (ProfileRoutes.NickNameError(lobby.Data.Message<ProfileConfig>("profile"), req.NickName) is { } error)
            return error;
        var name = req.NickName.Trim();
        call.Tx.Execute("UPDATE users SET nickname = $1, avatar = $2 WHERE uid = $0", call.Uid, name, req.Avatar);
        var property = new BaseUserProperty();
        if (FirstTank(lobby, call) is { } trade)
            property.Trades.Add(trade);
        return ApiReply.Ok(new FteChooseAvatarRes
        {
            Base = property,
            Name = name,
            Avatar = req.Avatar,
            Box1 = Players.Redeemer(FirstBox, 1),
        });
    }

    /// <summary>The opening of the first chest: the tutorial's tank with its skin and paint, added unless it is owned.</summary>
    private static RedeemerTradeResult? FirstTank(Lobby lobby, ApiCall call)
    {
        var car = FirstTankId(lobby);
        if (tank.dic.GetValueOrDefault(car) is not { } row)
            return null;
        if (!lobby.Players.OwnsCar(call.Tx, call.Uid, car))
            lobby.Players.AddCar(call.Tx, call.Uid, car);
        var trade = lobby.StartTrade(call, Boxes.OpenSource);
        trade.Note(car, 1);
        trade.Note(row.default_skin, 1);
        trade.Note(row.default_paint, 1);
        // The tank is reported as owned, so that the client fetches its record while the chest comes down.
        var result = trade.Result();
        result.AfterChange.Add(Players.Redeemer(car, 1));
        return result;
    }

    /// <summary>
    /// What a ranked match pays beyond its usual rewards while the player is in the guided matches of the last part: the
    /// first leaves chips for one draw of the lucky draw, where the tutorial points next; the one after the draw lifts
    /// the rank points to the second tier, whose reward the tutorial then claims.
    /// </summary>
    public static (int Chips, long RankPoints) GuidedMatchPrize(Lobby lobby, ApiCall call, long rankPoints)
    {
        var done = lobby.Players.Tutorial(call.Tx, call.Uid);
        if (!done.GetValueOrDefault(Items.TutorialKeys[1]) || done.GetValueOrDefault(Items.TutorialKeys[^1]))
            return (0, rankPoints);
        var quest = QuestRoutes.Stored(call.Tx, call.Uid, call.Day);
        if (quest.DrawCnt == 0)
        {
            var price = DrawRows.RowFor(lucky_draw.dic.Values, row => row.index, quest.DailyDrawCnt + 1)?.chip_price ?? 0;
            return ((int)Math.Max(0, price - lobby.Players.Balance(call.Tx, call.Uid, Items.Chip)), rankPoints);
        }
        var tiers = lobby.Data.Message<RankBattleConfigRes>("rank_battle").Tiers.OrderBy(tier => tier.Points).ToList();
        return (0, tiers.Count > 1 ? Math.Max(rankPoints, tiers[1].Points) : rankPoints);
    }

    /// <summary>
    /// Finishes the tutorial battle when its result pays, so that a player who leaves on the result screens is not led
    /// through the battle and paid for it again at the next login. False when the battle was finished already.
    /// </summary>
    public static bool TakeLessonReward(Lobby lobby, ApiCall call)
    {
        if (lobby.Players.Tutorial(call.Tx, call.Uid).GetValueOrDefault(Items.TutorialKeys[1]))
            return false;
        Finish(call, Items.TutorialKeys[1]);
        return true;
    }

    private static string FirstTankId(Lobby lobby) => lobby.Data.Conf.tutorial_conf?.tutorial_tank_player ?? "";

    /// <summary>
    /// The client starts a part again from its first step at every login. A player who left the last part after its
    /// lucky draw would be led again to a draw, a claim and an unlock already made, so that part ends at the login instead.
    /// </summary>
    public static void SettleAtLogin(Players players, DbTx tx, string uid)
    {
        var done = players.Tutorial(tx, uid);
        if (done.GetValueOrDefault(Items.TutorialKeys[1]) && !done.GetValueOrDefault(Items.TutorialKeys[^1])
            && QuestRoutes.Stored(tx, uid, 0).DrawCnt > 0)
            Finish(tx, uid, Items.TutorialKeys[^1]);
    }

    private static void Finish(ApiCall call, string key) => Finish(call.Tx, call.Uid, key);

    private static void Finish(DbTx tx, string uid, string key) =>
        tx.Execute("UPDATE tutorial SET done = 1 WHERE uid = $0 AND key = $1", uid, key);
}
