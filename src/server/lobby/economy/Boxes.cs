using Korva.Game;
using proto;

namespace Korva.Server;

/// <summary>
/// Opens boxes: every box that the server hands out, from a draw, a chest slot or the store, is opened at once by one
/// roll of its contents, and the client plays the opening show from the trade that it adds.
/// </summary>
public static class Boxes
{
    public const string OpenSource = "open_box";

    public static bool IsBox(string item) => redeemers.dic.GetValueOrDefault(item)?.type == "box";

    /// <summary>The trade of one opening; a tank that the player owns already is not given twice.</summary>
    public static RedeemerTradeResult Open(Lobby lobby, ApiCall call, string box) =>
        Open(lobby, call, box, BoxContents.Roll(BoxContents.Parse(redeemers.dic.GetValueOrDefault(box)?.effect), Random.Shared));

    public static RedeemerTradeResult Open(Lobby lobby, ApiCall call, string box, IEnumerable<(string Id, int Quantity)> contents)
    {
        var trade = lobby.StartTrade(call, OpenSource);
        foreach (var (item, quantity) in contents)
        {
            if (redeemers.dic.GetValueOrDefault(item)?.type == "tank")
            {
                if (lobby.Players.OwnsCar(call.Tx, call.Uid, item) || tank.dic.GetValueOrDefault(item) is not { } row)
                    continue;
                lobby.Players.AddCar(call.Tx, call.Uid, item);
                lobby.Rewards.CompleteTankQuests(call);
                trade.Note(item, 1);
                trade.Note(row.default_skin, 1);
                trade.Note(row.default_paint, 1);
            }
            else
                trade.Gain(item, quantity);
        }
        return trade.Result();
    }
}
