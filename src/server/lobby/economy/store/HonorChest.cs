using proto;

namespace Korva.Server;

/// <summary>Trades honour trophies for the chest of the "honor_chest" package, opened at once like every box the server hands out.</summary>
public static class HonorChest
{
    public const string PackageName = "honor_chest";
    public const string Trophy = "resource_trophy";
    public const string TradeSource = "honor_chest_trade";

    public static void Map(Lobby lobby) => lobby.Api.Post(Routes.Chest.TradeHonor, call =>
    {
        var request = call.Read<TradeHonorChestReq>();
        if (lobby.Data.Message<HonorChestConf>(PackageName).Items.FirstOrDefault() is not { } item || item.BoxId != request.BoxId
            || !Boxes.IsBox(item.BoxId))
            return ApiReply.BadInput;
        var trade = lobby.StartTrade(call, TradeSource);
        if (!trade.TrySpend([(Trophy, item.RequireAmount)]))
            return Errcode.WERR_NOT_ENOUGH_RESOURCES;
        return ApiReply.Ok(new TradeHonorChestRes { Base = new BaseUserProperty { Trades = { trade.Result(), Boxes.Open(lobby, call, item.BoxId) } } });
    });
}
