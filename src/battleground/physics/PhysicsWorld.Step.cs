/*
 * Advances the simulation by one step, hands out its collision records and raises the trigger
 * events. Tick moves the slow bodies and the whole-step fast ones, shortens the slow bodies' moves
 * at the border, at barriers and against each other, and only then tests the fast bodies. Records
 * gather in a shared list that HandleCollision delivers and empties, once for the whole step and
 * again in each sub-step. Multi-tick bodies move only in the sub-steps, when the slow bodies have
 * already settled.
 */
using Korva.Game.Battleground.LibCommonBattleGround;
using static Korva.Game.Battleground.CollisionDetectHelper;

namespace Korva.Game.Battleground;

public sealed partial class PhysicsWorld
{
    /// <summary>Moves every body, stops it at its contacts and raises its events. Triggers are passed once in each sub-step.</summary>
    public void Tick(double dt)
    {
        if (dt <= 0)
            return;

        currentDt = dt;
        MoveBodies(dt);
        StopSlowBodies();
        // Stillness spreads from bodies that the border or a barrier has just stopped, so this
        // must follow StopSlowBodies. The detector after it groups only bodies that are not yet
        // still.
        PropagateStillness();
        multiMoveingDetector.ProcessMultiMovingCollide(this);
        foreach (var body in fastEntities)
        {
            if (IsAwake(body) && !body.multiTick)
                TestFastBody(body);
        }

        HandleCollision();
        // With a dt of 0.1 and two slices, each sub-step lasts 0.05. Slow bodies do not move again
        // here, so one that reaches a static zone can get enter in the first sub-step and stay in
        // the second.
        for (int subStep = 0; subStep < multiTickSlice; subStep++)
            RunSubStep(subStep, dt / multiTickSlice);
    }

    /// <summary>Hands the records found so far to the listeners and to the bodies that are still in the world.</summary>
    public void HandleCollision()
    {
        // Listeners get the live list. It is emptied below and its records are reused for later
        // collisions, so a listener must copy what it wants to keep.
        foreach (var listener in colHandlers)
            listener(collisions);

        // By index: a handler may close the world.
        for (int i = 0; i < collisions.Count; i++)
        {
            var info = collisions[i];
            if (!entities.TryGetValue(info.E1, out var first))
                continue;

            // Wall and ground records carry 0 as E2, an id that no table holds, so the world's own
            // body is passed instead of being looked up.
            if (info.Ty != CollisionInfoType.CollideTypeBody)
            {
                first.RaiseCollision(entity, info);
            }
            else if (entities.TryGetValue(info.E2, out var second))
            {
                first.RaiseCollision(second, info);
                second.RaiseCollision(first, info);
            }
        }

        collisions.Clear();
    }

    public void HandlerTrigger()
    {
        foreach (var body in slowEntities)
            HandlerEntityTrigger(body);

        foreach (var body in fastEntities)
            HandlerEntityTrigger(body);
    }

    /// <summary>Raises enter, stay and exit on both sides of each of the body's trigger pairs.</summary>
    public void HandlerEntityTrigger(PhysicsEntity e)
    {
        // Both sets must be empty to leave early: a body that has lost its candidates still owes
        // an exit to the partners it touched last time.
        if (e.collideTriggerCandidate.Count == 0 && e.LastCollideEntites.Count == 0)
            return;

        foreach (int id in e.collideTriggerCandidate)
        {
            // A partner that has fallen asleep counts as not touching, so a pair that was in
            // contact gets its exit below.
            if (!entities.TryGetValue(id, out var partner) || !IsAwake(partner) || !DetectStaticCollision(this, e, partner))
                continue;

            e.CurrentCollideEntites.Add(id);
            if (e.LastCollideEntites.Contains(id))
            {
                e.RaiseTriggerStay(partner);
                partner.RaiseTriggerStay(e);
            }
            else
            {
                e.RaiseTriggerEnter(partner);
                partner.RaiseTriggerEnter(e);
            }
        }

        foreach (int id in e.LastCollideEntites)
        {
            // A partner that has left the world is dropped without an exit event on either side.
            if (!e.CurrentCollideEntites.Contains(id) && entities.TryGetValue(id, out var partner))
            {
                e.RaiseTriggerExit(partner);
                partner.RaiseTriggerExit(e);
            }
        }

        // The current contacts become the previous ones. A zone touched in two passes and left in
        // the third thus gives enter, stay and exit.
        e.LastCollideEntites.Clear();
        foreach (int id in e.CurrentCollideEntites)
            e.LastCollideEntites.Add(id);

        e.CurrentCollideEntites.Clear();
    }

    // A body without a collider has been reported by preWorldTick and sits the step out.
    private static bool IsAwake(PhysicsEntity body) => !body.sleeping && body.collider is not null;

    private void MoveBodies(double dt)
    {
        foreach (var body in slowEntities)
        {
            body.preWorldTick();
            body.preEntityTick(dt);
        }

        foreach (var body in fastEntities)
        {
            // A multi-tick body only notes its oldCenter here. That spans the whole step, while
            // lastCenter is set anew in each sub-step.
            body.preWorldTick();
            if (!body.multiTick)
                body.preEntityTick(dt);
        }
    }

    private void StopSlowBodies()
    {
        foreach (var body in slowEntities)
        {
            if (!IsAwake(body))
                continue;

            detectCollisionSimBorder(this, body);
            body.still |= body.Stopped;
        }

        foreach (var body in slowEntities)
        {
            if (!IsAwake(body))
                continue;

            foreach (int id in body.collideBarrierCandidate)
            {
                // Once a body is still, the remaining barriers are skipped. If one barrier leaves
                // completion at 0.4 and the next brings it to 0, the second settles the body.
                if (!body.still && entities.TryGetValue(id, out var barrier))
                {
                    entityCollideDetect(this, body, barrier);
                    body.still = body.Stopped;
                }
            }
        }
    }

    /// <summary>A body that cannot move stops those about to run into it, and they stop others in turn.</summary>
    private void PropagateStillness()
    {
        // The detector shares this queue and may leave bodies in it from the previous step.
        stillQueue.Clear();
        foreach (var body in slowEntities)
        {
            if (IsAwake(body) && body.still && body.collideMovingCandidate.Count > 0)
                stillQueue.Enqueue(body);
        }

        while (stillQueue.TryDequeue(out var standing))
        {
            foreach (int id in standing.collideMovingCandidate)
            {
                // Skipping partners that are already still ends the loop, even when candidates
                // form a ring, since a body is queued only as it becomes still.
                if (!slowEntities.TryGetValue(id, out var partner) || !IsAwake(partner) || partner.still)
                    continue;

                entityCollideDetect(this, standing, partner);
                // A partner stopped part way, say at 0.3, stays free and is left to the detector.
                if (partner.Stopped)
                {
                    partner.still = true;
                    stillQueue.Enqueue(partner);
                }
            }
        }
    }

    private void TestFastBody(PhysicsEntity body)
    {
        detectCollisionSimBorder(this, body);
        foreach (int id in body.collideHitTargetCandidate)
        {
            if (entities.TryGetValue(id, out var target) && IsAwake(target))
                entityCollideDetect(this, body, target);
        }
    }

    private void RunSubStep(int index, double dt)
    {
        foreach (var body in multiTickFastEntities)
            body.preEntityTick(dt);

        foreach (var body in multiTickFastEntities)
        {
            if (!IsAwake(body))
                continue;

            TestFastBody(body);
            body.RaiseMultiTick();
        }

        HandleCollision();
        foreach (var listener in onUpdateFastEntityHandlers)
            listener(index);

        // Triggers come last, so bodies removed by the collision handlers are no longer walked.
        HandlerTrigger();
    }
}
