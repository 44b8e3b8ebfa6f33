using static Korva.Game.Battleground.CollisionDetectHelper;

namespace Korva.Game.Battleground;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Settles slow bodies that drive into each other: in each group of linked bodies it fixes the one that is stopped first,
    /// lets the others run into it where it now stands, and repeats.
    /// </summary>
    public sealed class MultiMovingEntityCollideDetector(Queue<PhysicsEntity> stillQueue)
    {
        private readonly DivideHandler divideHandler = new();

        public void ProcessMultiMovingCollide(PhysicsWorld world)
        {
            foreach (var group in divideHandler.DivideMovingCollideGroup(world))
                ProcessMultiMovingCollide(group, world);
        }

        public void ProcessMultiMovingCollide(List<PhysicsEntity> movingMap, PhysicsWorld world)
        {
            while (movingMap.Count > 1 && FindFirstStopped(movingMap, world) is ({ } first, var second, var stoppedDead))
            {
                Fix(first, movingMap);
                if (second is not null)
                    Fix(second, movingMap);

                // Bodies fixed as the last of a group stay in the queue: a later group may hold bodies that run into them.
                if (stoppedDead || movingMap.Count > 0)
                    VisitStillQueue(movingMap, world);
            }
        }

        /// <summary>Lets the free members of a group run into the bodies that have been fixed.</summary>
        public void VisitStillQueue(List<PhysicsEntity> movingMap, PhysicsWorld world)
        {
            while (stillQueue.TryDequeue(out var standing))
            {
                // The member that follows a removed one is passed over. Both ends of a match rely on the same outcome.
                for (int i = 0; i < movingMap.Count; i++)
                {
                    var member = movingMap[i];
                    if (!AreLinked(standing, member))
                        continue;

                    entityCollideDetect(world, standing, member);
                    if (member.Stopped)
                        Fix(member, movingMap);
                }
            }
        }

        /// <summary>Tests every ordered pair of linked, waking members once, and fixes nobody.</summary>
        public static void ProcessDoubleMovingCollide(List<PhysicsEntity> movingMap, PhysicsWorld world)
        {
            foreach (var a in movingMap)
            {
                foreach (var b in movingMap)
                {
                    if (!a.sleeping && !b.sleeping && AreLinked(a, b))
                        entityCollideDetect(world, a, b);
                }
            }
        }

        private static bool AreLinked(PhysicsEntity a, PhysicsEntity b) =>
            a.collideMovingCandidate.Contains(b.id) || b.collideMovingCandidate.Contains(a.id);

        /// <summary>
        /// The body with the lowest completion below 1, and its partner if the two stop at the same moment. A pair that
        /// cannot move at all is returned at once.
        /// </summary>
        private static (PhysicsEntity? First, PhysicsEntity? Second, bool StoppedDead) FindFirstStopped(
            List<PhysicsEntity> group, PhysicsWorld world)
        {
            (PhysicsEntity?, PhysicsEntity?, bool) found = default;
            double best = 1;
            foreach (var a in group)
            {
                foreach (var b in group)
                {
                    if (a.id >= b.id)
                        continue;

                    if (a.collideMovingCandidate.Contains(b.id))
                        entityCollideDetect(world, a, b);

                    if (a.completion == 0 && b.completion == 0)
                        return (a, b, true);

                    var earlier = b.completion < a.completion ? b : a;
                    if (earlier.completion < best)
                    {
                        best = earlier.completion;
                        found = (earlier, a.completion == b.completion ? b : null, false);
                    }
                }
            }

            return found;
        }

        private void Fix(PhysicsEntity body, List<PhysicsEntity> group)
        {
            body.still = true;
            group.Remove(body);
            stillQueue.Enqueue(body);
        }

        /// <summary>Divides the free slow bodies into groups that are linked by their moving candidates.</summary>
        public sealed class DivideHandler
        {
            private readonly HashSet<int> processedMap = [];
            private readonly List<List<PhysicsEntity>> groups = [];
            private readonly List<List<PhysicsEntity>> groupPool = [];
            private readonly Queue<PhysicsEntity> queue = [];
            private int index;

            /// <summary>The groups stay valid until the next division.</summary>
            public List<List<PhysicsEntity>> DivideMovingCollideGroup(PhysicsWorld world)
            {
                processedMap.Clear();
                groups.Clear();
                ResetGroupPool();
                foreach (var body in world.slowEntities)
                {
                    if (!body.still && body.collideMovingCandidate.Count > 0 && processedMap.Add(body.id))
                        groups.Add(GatherGroup(body, world));
                }

                return groups;
            }

            public List<PhysicsEntity> FetchGroupPool()
            {
                if (index == groupPool.Count)
                    groupPool.Add([]);

                var group = groupPool[index++];
                group.Clear();
                return group;
            }

            public void ResetGroupPool() => index = 0;

            private List<PhysicsEntity> GatherGroup(PhysicsEntity first, PhysicsWorld world)
            {
                var group = FetchGroupPool();
                queue.Enqueue(first);
                while (queue.TryDequeue(out var member))
                {
                    group.Add(member);
                    foreach (int id in member.collideMovingCandidate)
                    {
                        if (world.entities.Find(id) is { still: false } partner && processedMap.Add(id))
                            queue.Enqueue(partner);
                    }
                }

                return group;
            }
        }
    }
}
