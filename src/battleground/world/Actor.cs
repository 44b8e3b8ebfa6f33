/*
 * Holds one actor's own state and passes on to the world whatever World.Update must know about it.
 * Changing a tag, the behaviour, the AI flag or the activity, or adding a buff, updates both the
 * actor and the world's tables, even before World.AddActor is called. World.Update then reaches
 * the actor through those tables: its AIs by UpdateAI, its physics hooks and buffs directly. Close
 * ends the buffs and AIs before the body and the behaviour.
 */
namespace Korva.Game.Battleground.LibCommonBattleGround;

/// <summary>An inhabitant of a <see cref="LibCommonBattleGround.World"/>: a body with a behaviour, AIs, buffs, tags and properties.</summary>
public sealed class Actor(int id, World world, bool active, bool isAI, IPhysicsEntity entity)
{
    private readonly SlotTable<string, IActorAI> ais = new();
    private readonly SlotTable<int, IBuff> buffs = new();
    private readonly Dictionary<string, object?> props = [];
    private IActorBehaviour? behaviour;

    public World World => world;
    public int Id => id;
    public bool IsAI { get; private set; } = isAI;
    public bool Active { get; private set; } = active;
    public Dictionary<string, bool> Tags { get; } = [];
    public IPhysicsEntity PhysicsEntity => entity;

    public IActorBehaviour? GetBehaviour() => behaviour;

    /// <summary>An inactive actor's hooks, AIs and buffs rest.</summary>
    public void SetActive(bool value)
    {
        Active = value;
        if (value)
            behaviour?.PhysicsHandler?.Install();
        else
            world.RemoveHooks(this);

        // Out of the world's table, a buff is neither updated nor tested for being finished until
        // the actor is active again. AIs need no such step, as UpdateAI tests Active itself.
        foreach (var buff in buffs)
        {
            if (value)
                world.indexBuff(buff);
            else
                world.unIndexBuff(buff);
        }
    }

    public void AddTag(string tag)
    {
        Tags[tag] = true;
        world.indexTag(tag, this);
    }

    public void RemoveTag(string tag)
    {
        Tags.Remove(tag);
        world.unIndexTag(tag, this);
    }

    public void SetBehaviour(IActorBehaviour b)
    {
        if (behaviour is not null)
        {
            // The old type is the key to the old index, so this comes before the field changes.
            // The old hooks must go too: Install sets only those that the new behaviour has, and a
            // leftover one would keep running.
            world.unIndexBehaviour(behaviour.Type, this);
            world.RemoveHooks(this);
            behaviour.Close();
        }

        behaviour = b;
        world.indexBehaviour(b.Type, this);
        b.PhysicsHandler?.Install();
        b.Start();
    }

    public void SetIsAI(bool ai)
    {
        // Set first, because indexAI passes over an actor whose IsAI is false.
        IsAI = ai;
        if (ai)
            world.indexAI(this);
        else
            world.unIndexAI(this);
    }

    public void AddAI(IActorAI? ai)
    {
        if (ai is null)
            return;

        // An actor holds one AI of a type; a second is logged and dropped without being given an
        // owner or started.
        if (!ais.TryAdd(ai.Type, ai))
        {
            Logger.LogError("duplicate ai");
            return;
        }

        ai.SetOwner(this);
        ai.Start();
    }

    public void RemoveAI(IActorAI? ai)
    {
        if (ai is not null && ais.Remove(ai.Type))
            ai.Close();
    }

    public IActorAI? GetAIByType(string aiType) => ais.Find(aiType);
    public List<IActorAI> AIs() => [.. ais];

    public void ClearAIs()
    {
        foreach (var ai in ais)
            ai.Close();

        ais.Clear();
    }

    public void UpdateAI()
    {
        if (!Active || !IsAI)
            return;

        foreach (var ai in ais)
            ai.UPdateAI();
    }

    public void AddBuff(IBuff? b)
    {
        if (b is null)
            return;

        if (buffs.TryAdd(b.Id, b))
            world.indexBuff(b);
        else
            Logger.LogError("duplicate buff");
    }

    /// <summary>
    /// Touches only the actor's own table; World.UpdateBuffs, which calls this for a finished buff,
    /// clears the world's entry itself.
    /// </summary>
    public void removeBuff(int buffId) => buffs.Remove(buffId);
    public IBuff? GetBuff(int buffId) => buffs.Find(buffId);
    public List<IBuff> GetBuffByType(string ty) => [.. buffs.Where(buff => buff.Type == ty)];
    public List<IBuff> Buffs() => [.. buffs];

    /// <summary>The world drops the stopped buffs once they report that they are finished.</summary>
    public void ClearBuffs()
    {
        foreach (var buff in buffs)
            buff.Stop();

        buffs.Clear();
    }

    public void AddActorProperty(string name, object? value) => props[name] = value;
    public void RemoveActorProperty(string name) => props.Remove(name);
    /// <summary>
    /// Null for a missing name as well as for a property stored as null.
    /// </summary>
    public object? ActorProperty(string name) => props.GetValueOrDefault(name);

    public void Start() { }

    public void Close()
    {
        ClearBuffs();
        ClearAIs();
        entity.Close();
        behaviour?.Close();
    }
}
