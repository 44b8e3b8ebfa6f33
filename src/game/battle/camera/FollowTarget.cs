using System.Globalization;

namespace Korva.Game;

/// <summary>Finds the movement component of an actor that a follow camera is asked to follow.</summary>
public static class FollowTarget
{
    /// <summary>The component, or null with a message when the actor or its component is missing.</summary>
    public static EntityComp? Find(int actorId)
    {
        var id = actorId.ToString(CultureInfo.InvariantCulture);
        if (App.GameMgr.SceneMgr.GetActor(actorId) is not { } actor)
        {
            Logger.LogMsg("no actor for cam to follow:" + id);
            return null;
        }
        if (actor.CompMgr.GetComp<EntityComp>() is not { } entity)
        {
            Logger.LogMsg("no entity comp for cam to follow:" + id);
            return null;
        }
        return entity;
    }

    /// <summary>The local player's tank, which every battle camera follows; null while it does not exist.</summary>
    public static EntityComp? LocalTank() =>
        App.GameMgr.SceneMgr.GetStage<BattleStage>()?.LocalTankActor?.CompMgr.GetComp<EntityComp>();
}
