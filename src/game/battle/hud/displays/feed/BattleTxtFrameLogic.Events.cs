/*
 * Turns battle events into what the text screen shows. Kills and goals become cards: a handler
 * looks up the players, takes a free card from GetUnUsedItem, fills it and adds it to
 * txtInfoQueue. The game mode panel, the upper title and the drag hint skip the queue and change
 * at once.
 */
namespace Korva.Game;

public sealed partial class BattleTxtFrameLogic
{
    private void OnKillInfoEvent(Event e)
    {
        if (e is not BattleTxtKillInfoEvent kill || Model is not { } model
            || App.GameMgr.SceneMgr.GetActor(kill.KillerId)?.CompMgr.GetComp<TankComp>() is not { TankData: { } killer })
            return;
        // A boss's death gives no card, nor does a victim the model doesn't know.
        if (model.GetPlayerDataByActorId(kill.DeadId) is not { isBoss: false } dead)
            return;
        var deadUser = UserOf(model, dead);
        string killerName;
        string? killerPic, killerAvatar;
        // A boss has no match user, so its name and picture come from its tank row and it has no
        // avatar.
        if (killer.isBoss)
        {
            var row = tank.GetById(killer.tankId);
            (killerName, killerPic, killerAvatar) = (Localized(row?.title ?? ""), row?.icon_large, null);
        }
        else
        {
            var killerUser = UserOf(model, killer);
            (killerName, killerPic, killerAvatar) = (killerUser?.Nick ?? "", killerUser?.Pic, killerUser?.Avatar);
        }
        // If no kill card is returned for the killer's camp, the kill is dropped, not queued for
        // later.
        if (GetUnUsedItem(BattleTxtInfoItem.Cat.Kill, killer.camp) is not BattleTxtKillInfoItem card)
            return;
        card.SetData(killerName, deadUser?.Nick ?? "", killerPic, killerAvatar, deadUser?.Pic, deadUser?.Avatar, kill.Score);
        txtInfoQueue.Enqueue(card);
    }

    private void OnGoalInfoEvent(Event e)
    {
        if (e is not BattleTxtGoalInfoEvent goal || Model is not { } model || model.GetPlayerDataByActorId(goal.GoalerId) is not { } goaler)
            return;
        // Camps are 1 and 2, so 3 - GoalCamp is the opposite one: a goal event for camp 1 takes a
        // card of camp 2, whatever the goaler's own camp.
        if (GetUnUsedItem(BattleTxtInfoItem.Cat.Goal, 3 - goal.GoalCamp) is not BattleTxtGoalInfoItem card)
            return;
        var user = UserOf(model, goaler);
        card.SetData(model.GetMatchUserInfo(goaler.camp, goaler.campIndex)?.Nick ?? "", goaler.camp, user);
        txtInfoQueue.Enqueue(card);
    }

    private void OnGameModeTxtEvent(Event e)
    {
        if (e is not GameModeTxtEvent mode)
            return;
        conGameMode.Active = mode.Show;
        if (!mode.Show)
            return;
        // An empty field leaves the earlier name, description or image in place.
        if (mode.TxtName.Length > 0)
            txtGameModeName.Text = Localized(mode.TxtName);
        if (mode.TxtDesc.Length > 0)
            txtGameModeDesc.Text = Localized(mode.TxtDesc);
        if (mode.Img.Length > 0)
            imgGameMode.SetAssetName(mode.Img, new Edges(80, 0, 20, 0));
    }

    private void OnGameModeImgLoaded(bool loaded)
    {
        if (!loaded)
            Logger.LogError("load game mode img failed:" + imgGameMode.assetName);
    }

    private void OnBattkeTxtUpTitleEvent(Event e)
    {
        if (e is not BattleTxtUpTitleEvent title)
            return;
        upTitle.SetTrigger(title.Show ? SHOW : HIDE);
        if (!title.Show || title.Txt.Length == 0)
            return;
        // A key goes into the label's id, other text is set as it stands.
        if (title.UseKey)
            txtUpTitle.id = title.Txt;
        else
            txtUpTitle.SetText(title.Txt);
    }

    private void OnDragTxtEvent(Event e)
    {
        if (e is DragTxtEvent drag)
            conDrag.Active = drag.Show;
    }

    /// <summary>
    /// campIndex counts within one camp, so the player's camp must first decide between the allied
    /// and the enemy list.
    /// </summary>
    private static BattleModel.MatchUserInfo? UserOf(BattleModel model, BattleTankData player) =>
        player.camp == model.LocalTank.camp ? model.GetMatchAllianceByCampIndex(player.campIndex) : model.GetMatchEnemyByCampIndex(player.campIndex);

    /// <summary>
    /// Only text starting with "ID_" is looked up: "ID_RESULT_WIN" is translated, while a plain
    /// name comes back unchanged.
    /// </summary>
    private static string Localized(string text) => text.StartsWith("ID_", StringComparison.Ordinal) ? LocLangService.GetLocString(text) : text;
}
