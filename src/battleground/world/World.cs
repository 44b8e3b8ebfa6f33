/*
 * Keeps the actors of a battle under several keys and drives them, with the effects and buffs,
 * through one update. AddActor and RemoveActor file an actor in the indexes and its body in the
 * physics, while Actor and PhysicsHandler write to the internal tables as behaviours, tags, AIs,
 * buffs and hooks change. Update walks those tables around the scene's physics step and drops
 * effects and buffs that report they are finished. A scene and a match must be set before the
 * first Update.
 */
namespace Korva.Game.Battleground.LibCommonBattleGround;

/// <summary>A self-contained battle world: indexed actors, running effects and buffs, updated in a fixed order.</summary>
public sealed class World
{
    /// <summary>
    /// The three hook tables are keyed by actor id, so an actor has at most one hook in each phase,
    /// and setting another replaces it.
    /// </summary>
    internal readonly SlotTable<int, Action> updateBeforePhysicsTickActors = new();
    internal readonly SlotTable<int, Action> updateAfterPhysicsTickActors = new();
    internal readonly SlotTable<int, Action> updateAdjustPhysicsTckActors = new();

    private readonly SlotTable<int, Actor> actors = new();
    private readonly SlotTable<int, Actor> indexByEntityId = new();
    private readonly SlotTable<int, Actor> indexByAi = new();
    private readonly Dictionary<string, SlotTable<int, Actor>> indexByTag = [];
    private readonly Dictionary<int, SlotTable<int, Actor>> indexByBehaviour = [];
    private readonly SlotTable<int, IEffect> effects = new();
    /// <summary>
    /// Holds the buffs to update, whichever actor they lie on, so a buff's id has to be unique
    /// across the world and not just on its actor.
    /// </summary>
    private readonly SlotTable<int, IBuff> buffs = new();

    public IScene? Scene { get; private set; }
    public IMatch? Match { get; private set; }
    public IEffectFactory? EffectFactory { get; private set; }

    /// <summary>For the owner's use; the world never reads it.</summary>
    public object? Container { get; private set; }

    public void SetContainer(object? c) => Container = c;
    public void SetEffectFactory(IEffectFactory f) => EffectFactory = f;

    public void SetMatch(IMatch m)
    {
        // The old match is closed before the new one is stored and started, so the two never run
        // side by side here.
        Match?.Close();
        Match = m;
        m.Start();
    }

    public void SetScene(IScene s)
    {
        Scene?.Close();
        Scene = s;
        s.Start();
    }

    public void Start()
    {
        Scene?.Start();
        Match?.Start();
    }

    public void Update()
    {
        if (Scene is not { } scene || Match is not { } match)
            throw new InvalidOperationException("A world needs a scene and a match to update.");

        // The order is the contract: AIs and the before hooks act ahead of the physics step,
        // adjust hooks run between the step and AfterTickPhysics, and after hooks, buffs and the
        // effects' second pass see the settled result. The match has the first and the last word.
        match.PreWorldUpdate();
        foreach (var actor in indexByAi)
            actor.UpdateAI();

        // An effect that is finished after this pass is removed at once and gets no
        // AfterPhysicsTick in the same update.
        UpdateEffects(static effect => effect.BeforePhysicsTick());
        Run(updateBeforePhysicsTickActors);
        scene.TickPhysics();
        Run(updateAdjustPhysicsTckActors);
        scene.AfterTickPhysics();
        Run(updateAfterPhysicsTickActors);
        UpdateBuffs();
        UpdateEffects(static effect => effect.AfterPhysicsTick());
        match.PostWorldUpdate();
    }

    public void Close() => ClearActors();

    /// <summary>
    /// Takes every actor's body out of the physics and closes the actor. Only the table of actors is emptied: the other
    /// indexes and the hook tables keep what they hold.
    /// </summary>
    public void ClearActors()
    {
        foreach (var actor in actors)
        {
            // Without a scene or a physics world there is nothing to take the body out of, but the
            // actor is still closed.
            if (Scene?.PhysicsWorld is { } physics && actor.PhysicsEntity is { } body)
                physics.RemoveEntity(body);

            actor.Close();
        }

        actors.Clear();
    }

    public void AddEffect(IEffect? e)
    {
        if (e is not null && !effects.TryAdd(e.Id, e))
            Logger.LogError("add duplicate effect");
    }

    public void RemoveEffect(int id) => effects.Remove(id);
    public IEffect? GetEffect(int id) => effects.Find(id);

    /// <summary>
    /// The actor needs a behaviour. One whose body's id is already taken stays in the table of actors, in its behaviour's
    /// index and in the physics, but in no other index, and is not started.
    /// </summary>
    public void AddActor(Actor? a)
    {
        if (a is null)
            return;

        // Tested before anything is written, so a refused actor leaves the tables and the physics
        // untouched.
        if (actors.ContainsKey(a.Id))
        {
            Logger.LogError("add duplicate actor");
            return;
        }

        actors[a.Id] = a;
        indexBehaviour(a.GetBehaviour()!.Type, a);
        Scene?.PhysicsWorld?.AddEntity(a.PhysicsEntity);
        if (!indexByEntityId.TryAdd(a.PhysicsEntity.Id, a))
        {
            Logger.LogError("add duplicate entity");
            return;
        }

        // AddTag has already indexed its own tags, and indexing one again rewrites the same entry;
        // tags put straight into the public dictionary are first indexed here.
        foreach (string tag in a.Tags.Keys)
            indexTag(tag, a);

        // An AI flag given to the constructor reaches the index only by this call, since the
        // constructor does not touch the world.
        indexAI(a);
        a.Start();
    }

    public void RemoveActor(Actor? a)
    {
        if (a is null)
            return;

        actors.Remove(a.Id);
        indexByEntityId.Remove(a.PhysicsEntity.Id);
        Scene?.PhysicsWorld?.RemoveEntity(a.PhysicsEntity);
        // Looks up the entries by the actor's present behaviour type and tags, so it runs before
        // Close. The actor's buffs are not dropped here: Close stops them, and UpdateBuffs removes
        // them once they are finished.
        Unindex(a);
        a.Close();
    }

    public Actor? GetActor(int id) => actors.Find(id);
    public Actor? GetActorByPhysicsEntityId(int eid) => indexByEntityId.Find(eid);

    // These three return the live tables.
    public SlotTable<int, Actor> GetActorByTag(string tag) => TableOf(indexByTag, tag);
    public SlotTable<int, Actor> GetActorsByType(int ty) => TableOf(indexByBehaviour, ty);
    public SlotTable<int, Actor> GetAllActors() => actors;

    internal void indexTag(string tag, Actor a) => GetActorByTag(tag)[a.Id] = a;
    internal void unIndexTag(string tag, Actor a) => GetActorByTag(tag).Remove(a.Id);
    internal void indexBehaviour(int bty, Actor a) => GetActorsByType(bty)[a.Id] = a;
    internal void unIndexBehaviour(int bty, Actor a) => GetActorsByType(bty).Remove(a.Id);
    internal void indexBuff(IBuff b) => buffs[b.Id] = b;
    internal void unIndexBuff(IBuff b) => buffs.Remove(b.Id);
    internal void unIndexAI(Actor a) => indexByAi.Remove(a.Id);

    internal void indexAI(Actor a)
    {
        if (a.IsAI)
            indexByAi[a.Id] = a;
    }

    internal void RemoveHooks(Actor a)
    {
        updateBeforePhysicsTickActors.Remove(a.Id);
        updateAfterPhysicsTickActors.Remove(a.Id);
        updateAdjustPhysicsTckActors.Remove(a.Id);
    }

    /// <summary>
    /// A missing key gets a new, stored table, so a lookup can add an entry to the index. A caller
    /// that asks for a tag before it is used therefore holds the table that later fills.
    /// </summary>
    private static SlotTable<int, Actor> TableOf<TKey>(Dictionary<TKey, SlotTable<int, Actor>> index, TKey key) where TKey : notnull =>
        index.TryGetValue(key, out var table) ? table : index[key] = new();

    private static void Run(SlotTable<int, Action> hooks)
    {
        foreach (var hook in hooks)
            hook();
    }

    private void Unindex(Actor a)
    {
        if (a.GetBehaviour() is { } behaviour)
            unIndexBehaviour(behaviour.Type, a);

        foreach (string tag in a.Tags.Keys)
            unIndexTag(tag, a);

        unIndexAI(a);
        RemoveHooks(a);
    }

    private void UpdateEffects(Action<IEffect> update)
    {
        // Finished effects are removed from the table while it is being walked, so SlotTable has
        // to allow removal during enumeration.
        foreach (var effect in effects)
        {
            update(effect);
            if (effect.IsFinish())
                effects.Remove(effect.Id);
        }
    }

    private void UpdateBuffs()
    {
        foreach (var buff in buffs)
        {
            buff.UpdateBuffLogic();
            if (buff.IsFinish())
            {
                // The buff sits in two tables, its target's and the world's, and has to leave
                // both.
                buff.Target.removeBuff(buff.Id);
                unIndexBuff(buff);
            }
        }
    }
}
