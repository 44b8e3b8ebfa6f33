/*
 * Map binds the tank routes to handlers that answer either an error code or a reply built from the
 * player's stored tanks. The handlers that sell something share one order: check the request
 * against the tables and the player's state, spend through a trade, write the change, then read
 * the tank back for the reply. A refusal returns before that write, so keep new checks above the
 * spending. Player state is read and written through the call's Tx and Uid.
 */
using proto;

namespace Korva.Server;

/// <summary>The garage: tanks as they stand, unlocking, and raising tanks and techs a level at a time; skill slots rise with their tank.</summary>
public static class GarageRoutes
{
    /// <summary>
    /// The most ids one info request may name: 64 pass, 65 are refused as bad input.
    /// </summary>
    private const int MaxCars = 64;
    private const string NewTankSource = "new_tank";

    public static void Map(Lobby lobby)
    {
        var players = lobby.Players;
        lobby.Api.Post(Routes.Tank.Infos, call =>
        {
            var request = call.Read<CarInfosReq>();
            if (request.CarIds.Count > MaxCars)
                return ApiReply.BadInput;
            var owned = players.Cars(call.Tx, call.Uid);
            var reply = new CarInfosRes();
            // An empty list asks for all the player's tanks. Otherwise the owned tanks are
            // filtered by the ids, so an id the player doesn't own is left out without an error,
            // and an id named twice adds no second entry.
            reply.Cars.Add(request.CarIds.Count == 0 ? owned : owned.Where(car => request.CarIds.Contains(car.CarId)));
            return ApiReply.Ok(reply);
        });
        lobby.Api.Post(Routes.Tank.Unlock, call => Unlock(lobby, call, call.Read<CarUnlockReq>()));
        lobby.Api.Post(Routes.Tank.Upgrade, call => Upgrade(lobby, call, call.Read<CarLevelupReq>()));
        lobby.Api.Post(Routes.Tank.UpgradeTech, call => UpgradeTech(lobby, call, call.Read<CarTechLevelupReq>()));
        lobby.Api.Post(Routes.Tank.UpgradeSlot, call => UpgradeSlot(lobby, call, call.Read<CarSlotLevelupReq>()));
    }

    /// <summary>
    /// A skill slot's level is the one that its tank's level gives it, so a slot is raised by raising the tank: the
    /// request is checked and then refused as a level the slot cannot reach on its own.
    /// </summary>
    private static ApiReply UpgradeSlot(Lobby lobby, ApiCall call, CarSlotLevelupReq request)
    {
        if (!lobby.Players.OwnsCar(call.Tx, call.Uid, request.CarId))
            return Errcode.WERR_TANK_NOT_FOUND;
        var slot = lobby.Players.Car(call.Tx, call.Uid, request.CarId)?.Slots.FirstOrDefault(slot => slot.SlotName == request.SlotId);
        if (slot == null)
            return Errcode.WERR_TANK_NOT_VALID_SKILL;
        // Both results refuse, but tell the client different things: for a slot at level 3, a
        // request that says 2 is out of step, while one that says 3 is right about the level and
        // still can't raise it.
        return slot.Level != request.CurrentLevel ? Errcode.WERR_TANK_LEVEL_NOT_REACH : Errcode.WERR_TANK_SKILL_LEVEL_NOT_REACH;
    }

    private static ApiReply Unlock(Lobby lobby, ApiCall call, CarUnlockReq request)
    {
        // A tank that is in the table but not enabled gets the same answer as an unknown id.
        if (!tank.dic.TryGetValue(request.CarId, out var row) || !row.enabled)
            return Errcode.WERR_TANK_NOT_VALID_ID;
        // Checked before the trade, so a repeated unlock costs nothing.
        if (lobby.Players.OwnsCar(call.Tx, call.Uid, row.id))
            return Errcode.WERR_TANK_HAS_OWNED;
        var trade = lobby.StartTrade(call, "unlock_tank");
        if (!trade.TrySpend(Trade.Parse(row.unlock_items)))
            return Errcode.WERR_NOT_ENOUGH_RESOURCES;
        lobby.Players.AddCar(call.Tx, call.Uid, row.id);
        lobby.Rewards.CompleteTankQuests(call);
        // The client reveals a new tank from a trade of its own, and its looks from the unlock's trade.
        trade.Note(row.default_skin, 1);
        trade.Note(row.default_paint, 1);
        var arrival = lobby.StartTrade(call, NewTankSource);
        arrival.Note(row.id, 1);
        return ApiReply.Ok(new CarInfosRes
        {
            Base = new BaseUserProperty { Trades = { trade.Result(), arrival.Result() } },
            Cars = { lobby.Players.Car(call.Tx, call.Uid, row.id) },
        });
    }

    private static ApiReply Upgrade(Lobby lobby, ApiCall call, CarLevelupReq request)
    {
        if (!lobby.Players.OwnsCar(call.Tx, call.Uid, request.CarId))
            return Errcode.WERR_TANK_NOT_FOUND;
        var level = lobby.Players.TankLevel(call.Tx, call.Uid, request.CarId);
        // The client must name the stored level, which stops a repeated request from paying twice:
        // the first one that says 4 raises the tank to 5, and the second, still saying 4, is
        // refused here.
        if (level != request.CurrentLevel)
            return Errcode.WERR_TANK_LEVEL_NOT_REACH;
        // The price stands in the row of the level to be reached, so going from 4 to 5 reads the
        // row for 5. Having no such row is what marks the top level.
        if (!tank_level_up.dic.TryGetValue(TableRow.LevelId(request.CarId, level + 1), out var next))
            return Errcode.WERR_TANK_LEVEL_NOT_REACH;
        var trade = lobby.StartTrade(call, "tank_upgrade");
        // Materials and resources go into a single call, so one answer decides both.
        if (!trade.TrySpend([.. Trade.Parse(next.upgrade_materials), .. Trade.Parse(next.upgrade_resources)]))
            return Errcode.WERR_NOT_ENOUGH_RESOURCES;
        lobby.Players.SetTankLevel(call.Tx, call.Uid, request.CarId, level + 1);
        return ApiReply.Ok(new CarLevelupRes { Base = trade.Base(), Car = lobby.Players.Car(call.Tx, call.Uid, request.CarId) });
    }

    private static ApiReply UpgradeTech(Lobby lobby, ApiCall call, CarTechLevelupReq request)
    {
        if (!lobby.Players.OwnsCar(call.Tx, call.Uid, request.CarId))
            return Errcode.WERR_TANK_NOT_FOUND;
        // The request names a slot, and the tank's own row says which tech sits there; a slot the
        // tank lacks gives null. The row is indexed without a lookup check, so this relies on each
        // owned tank having one.
        var tech = Players.Techs(tank.dic[request.CarId]).Where(pair => pair.Slot == request.SlotName).Select(pair => pair.Tech).FirstOrDefault();
        if (tech == null || !tech_basic.dic.TryGetValue(tech, out var basic))
            return Errcode.WERR_TANK_NOT_VALID_COMPONENT;
        // The level is kept by tank and slot, while its limit and price are found by tech.
        var level = lobby.Players.TechLevel(call.Tx, call.Uid, request.CarId, request.SlotName);
        // With a max_level of 10, level 9 may still rise and 10 may not; the next level also needs
        // its own row.
        if (level != request.CurrentLevel || level >= basic.max_level
            || !tech_level_up.dic.TryGetValue(TableRow.LevelId(tech, level + 1), out var next))
            return Errcode.WERR_TANK_TECH_LEVEL_NOT_REACH;
        var trade = lobby.StartTrade(call, "tech_upgrade");
        if (!trade.TrySpend([.. Trade.Parse(next.chip_requirement), .. Trade.Parse(next.gold_requirement)]))
            return Errcode.WERR_NOT_ENOUGH_RESOURCES;
        lobby.Players.SetTechLevel(call.Tx, call.Uid, request.CarId, request.SlotName, level + 1);
        return ApiReply.Ok(new CarTechLevelupRes { Base = trade.Base(), Car = lobby.Players.Car(call.Tx, call.Uid, request.CarId) });
    }
}
