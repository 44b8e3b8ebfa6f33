using Korva.Game.Battleground.LibCommonBattleGround;
using static Korva.Game.Battleground.PhysicsEntity;

namespace Korva.Game.Battleground;

/// <summary>The bodies of one simulation. Worlds share nothing, so each may run on a thread of its own.</summary>
public sealed partial class PhysicsWorld : IPhysicsWorld
{
    /// <summary>The sub-steps in each step of a battle's worlds.</summary>
    public const int BattleSubSteps = 2;

    /// <summary>The length of the whole step in progress, also during its sub-steps.</summary>
    public double currentDt;

    /// <summary>The static body whose box encloses the world. It has id 0 and is in no table.</summary>
    public PhysicsEntity entity = null!;

    public readonly SlotTable<int, PhysicsEntity> entities = new();

    private readonly SlotTable<int, PhysicsEntity> fastEntities = new();
    private readonly SlotTable<int, PhysicsEntity> slowEntities = new();
    private readonly SlotTable<int, PhysicsEntity> multiTickFastEntities = new();
    private readonly List<CollisionInfo> collisions = [];
    private readonly List<CollisionInfo> recordPool = [];
    private readonly Queue<PhysicsEntity> stillQueue = [];
    private readonly List<Action<IReadOnlyList<CollisionInfo>>> colHandlers = [];
    private readonly List<Action<int>> onUpdateFastEntityHandlers = [];
    private readonly List<PhysicsEntity> slowEntityList = [];
    private readonly MultiMovingEntityCollideDetector multiMoveingDetector;
    private readonly int multiTickSlice;
    private int currentId;

    public PhysicsWorld(int multiTickSlice)
    {
        this.multiTickSlice = multiTickSlice;
        multiMoveingDetector = new(stillQueue);
    }

    public PhysicsEntity WorldEntity => entity;

    /// <summary>Files the body under a new id. Ids are never given twice.</summary>
    public void AddEntity(IPhysicsEntity e)
    {
        var body = (PhysicsEntity)e;
        body.id = ++currentId;
        entities[body.id] = body;
        switch (body.ty)
        {
            case PhysicsEntityType.entityTypeFastMoving:
                fastEntities[body.id] = body;
                if (body.multiTick)
                    multiTickFastEntities[body.id] = body;
                break;
            case PhysicsEntityType.entityTypeSlowMoving:
                slowEntities[body.id] = body;
                break;
            case PhysicsEntityType.entityTypeStatic:
                body.collider.lastCenter = body.collider.center;
                break;
        }
    }

    /// <summary>The id may stay in other bodies' sets: whoever meets it there skips it.</summary>
    public void RemoveEntity(IPhysicsEntity e)
    {
        entities.Remove(e.Id);
        fastEntities.Remove(e.Id);
        multiTickFastEntities.Remove(e.Id);
        slowEntities.Remove(e.Id);
    }

    /// <summary>The slow-moving bodies, in a list that the next call reuses.</summary>
    public List<PhysicsEntity> SlowEntities()
    {
        slowEntityList.Clear();
        foreach (var body in slowEntities)
            slowEntityList.Add(body);

        return slowEntityList;
    }

    public void RegisterCollisionListener(Action<IReadOnlyList<CollisionInfo>> f) => colHandlers.Add(f);
    public void UnRegisterCollisionListener(Action<IReadOnlyList<CollisionInfo>> f) => colHandlers.Remove(f);
    public void RegisterOnMultiFastEntityTick(Action<int> f) => onUpdateFastEntityHandlers.Add(f);

    public void AddBodyCollisionInfo(int id1, int id2, Vector3 c1, Vector3 c2, Vector3 cp, bool invalid) =>
        Record(CollisionInfoType.CollideTypeBody, id1, id2, c1, c2, cp, invalid);

    public void AddWallCollisionInfo(int id, Vector3 c, Vector3 cp) =>
        Record(CollisionInfoType.CollideTypeWall, id, 0, c, Vector3.Zero, cp, invalid: false);

    public void AddGroundCollisionInfo(int id, Vector3 c, Vector3 cp) =>
        Record(CollisionInfoType.CollideTypeGround, id, 0, c, Vector3.Zero, cp, invalid: false);

    public void Close()
    {
        collisions.Clear();
        fastEntities.Clear();
        multiTickFastEntities.Clear();
        slowEntities.Clear();
        entities.Clear();
        stillQueue.Clear();
        colHandlers.Clear();
        onUpdateFastEntityHandlers.Clear();
    }

    private void Record(CollisionInfoType type, int id1, int id2, Vector3 c1, Vector3 c2, Vector3 cp, bool invalid)
    {
        if (collisions.Count == recordPool.Count)
            recordPool.Add(new());

        var info = recordPool[collisions.Count];
        (info.Ty, info.E1, info.E2, info.C1, info.C2, info.Cp, info.Invalid) = (type, id1, id2, c1, c2, cp, invalid);
        collisions.Add(info);
    }
}
