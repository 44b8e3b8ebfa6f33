/*
 * Starts and stops the edge pointers by comparing, for each ally and boss, whether a pointer is
 * shown with whether the target is in view. The shown state lives in two tables, allies by number
 * and bosses by actor id, and an event goes out when that state changes, not on every pass. The
 * start and stop methods write the table and emit the event together, so the two stay in
 * agreement.
 */
using System.Globalization;

namespace Korva.Game;

/// <summary>The local player's pointers at the edge of the screen to allies and bosses that are off it.</summary>
public sealed partial class TankComp
{
    private void UpdateAllianceIndicators()
    {
        var camera = App.GameMgr.SceneMgr.Camera;
        var allies = Stage.ActorMgr?.AlliancePlayers ?? [];
        for (int i = 0; i < allies.Count; i++)
        {
            var ally = allies[i];
            // The list can hold this tank itself, and allies whose data or model has not arrived;
            // neither gets a pointer.
            if (ally == this || ally.TankData is not { } data || ally.Go is not { } go)
                continue;
            var shown = allianceEmitIndicator(data.actorId);
            // A pointer goes when its ally dies or comes into view, and appears for a living ally
            // out of view. In the remaining cases nothing is sent.
            if (shown && (ally.IsDead || OnScreen(camera, go)))
                stopIndicateAlliance(ally);
            else if (!shown && !ally.IsDead && !OnScreen(camera, go))
                startIndicateAlliance(ally);
        }
    }

    private void UpdateBossIndicators()
    {
        var scene = App.GameMgr.SceneMgr;
        // This runs in the scene's pass over its actors, whose changes wait for its end: the live view is safe to walk.
        foreach (var boss in scene.Actors)
        {
            // Leaves out other actors, bosses already queued as dead, and those without a model or
            // a living tank component.
            if (boss.Type != "boss" || Stage.ContainDeadActor(boss.ID) || boss.Go is not { } go
                || boss.CompMgr.GetComp<TankComp>() is not { IsDead: false } bossTank)
                continue;
            var shown = bossEmitIndicator(boss.ID);
            var onScreen = OnScreen(scene.Camera, go);
            if (shown && onScreen)
                stopIndicateBoss(boss.ID);
            else if (!shown && !onScreen)
                startIndicateBoss(boss.ID, go, bossTank.TankData.tankId);
        }
    }

    private static bool OnScreen(GameCamera camera, Node go)
    {
        var v = camera.WorldToViewportPoint(go.Position);
        // The viewport runs from 0 to 1 on both axes, edges included, so (0.5, 1.2) is off screen.
        // The node's position decides, not the extent of the model.
        return v.X is >= 0 and <= 1 && v.Y is >= 0 and <= 1;
    }

    /// <summary>
    /// A target not met before has no entry and reads as not shown.
    /// </summary>
    public bool allianceEmitIndicator(int actorId) => allianceTargets.GetValueOrDefault(actorId);

    public bool bossEmitIndicator(string actorId) => bossTargets.GetValueOrDefault(actorId);

    public void startIndicateAlliance(TankComp ally)
    {
        updateAllianceEmitIndicate(ally.TankData.actorId, true);
        App.GameMgr.EventMgr.EmitEvent(new StartIndicatTargetEvent(ally.Go, IdText(ally.TankData.actorId), StartIndicatTargetEvent.TargetAlliance, false));
    }

    public void stopIndicateAlliance(TankComp ally)
    {
        updateAllianceEmitIndicate(ally.TankData.actorId, false);
        // The text must match the one sent at the start, since it names the pointer to remove;
        // both come from IdText.
        App.GameMgr.EventMgr.EmitEvent(new StopIndicatTargetEvent(IdText(ally.TankData.actorId)));
    }

    public void startIndicateBoss(string bossId, Node go, string tankId)
    {
        updateBossEmitIndicate(bossId, true);
        App.GameMgr.EventMgr.EmitEvent(new StartIndicatTargetEvent(go, bossId, tankId));
    }

    public void stopIndicateBoss(string bossId)
    {
        updateBossEmitIndicate(bossId, false);
        App.GameMgr.EventMgr.EmitEvent(new StopIndicatTargetEvent(bossId));
    }

    public void updateAllianceEmitIndicate(int actorId, bool value) => allianceTargets[actorId] = value;

    public void updateBossEmitIndicate(string actorId, bool value) => bossTargets[actorId] = value;

    /// <summary>
    /// The invariant culture keeps the id the same text on every device.
    /// </summary>
    private static string IdText(int actorId) => actorId.ToString(CultureInfo.InvariantCulture);
}
