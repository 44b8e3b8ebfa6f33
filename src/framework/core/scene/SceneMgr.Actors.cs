using System.Globalization;
using System.Runtime.InteropServices;

namespace Korva;

/// <summary>The actor registry. Additions and removals asked for during a pass over the actors wait for its end.</summary>
public sealed partial class SceneMgr
{
    private readonly Dictionary<string, Actor> actors = [];
    private readonly Dictionary<string, List<Actor>> actorsByType = [];
    private readonly Queue<Actor> recyle = [];
    private readonly DeferredChanges<Actor, string> changes;

    /// <summary>A live view.</summary>
    public Dictionary<string, Actor>.ValueCollection Actors => actors.Values;

    public Actor[] ActorsToArray() => [.. actors.Values];

    public Actor? GetActor(string? id) => id is null ? null : actors.GetValueOrDefault(id);

    public Actor? GetActor(int id)
    {
        Span<char> digits = stackalloc char[11];
        id.TryFormat(digits, out var length, provider: CultureInfo.InvariantCulture);
        return actors.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(digits[..length], out var actor) ? actor : null;
    }

    /// <summary>A new list, which later changes of the scene leave alone.</summary>
    public List<Actor> GetActorsByType(string? type) => [.. actorsByType.GetValueOrDefault(type ?? "") ?? []];

    /// <summary>
    /// A live view of the actors of a type, for a walk that adds and removes none: it holds until the next addition or
    /// removal outside a pass. Per-step lookups take it, since a copy each time is garbage each time.
    /// </summary>
    public ReadOnlySpan<Actor> ActorsOfType(string type) =>
        actorsByType.TryGetValue(type, out var ofType) ? CollectionsMarshal.AsSpan(ofType) : [];

    /// <summary>An actor that was removed under this pool key in an earlier frame, as its removal left it, or a new one.</summary>
    public Actor NewActor(string ty)
    {
        var actor = Pool.Get<Actor>(ty);
        actor.recycleType = ty;
        return actor;
    }

    /// <summary>Registers and starts an actor. Its ID and type must not change while it is registered.</summary>
    public void AddActor(Actor? actor)
    {
        if (actor is null)
            return;
        if (changes.Iterating)
        {
            changes.Additions.Enqueue(actor);
            return;
        }
        if (!actors.TryAdd(actor.ID, actor))
        {
            Logger.LogError("duplicate actor {0} ty {1}", actor.ID, actors[actor.ID].Type);
            return;
        }

        actor.OnStart();

        // A loader that answers at once may have made the actor remove itself already.
        if (actor.Type.Length == 0 || GetActor(actor.ID) != actor)
            return;
        if (!actorsByType.TryGetValue(actor.Type, out var ofType))
            actorsByType[actor.Type] = ofType = [];
        ofType.Add(actor);
    }

    // The registered actor's own id spares a text made for every projectile that ends.
    public void RemoveActor(int id) => RemoveActor(GetActor(id)?.ID ?? id.ToString(CultureInfo.InvariantCulture));

    public void RemoveActor(string id)
    {
        if (changes.Iterating)
        {
            changes.Removals.Enqueue(id);
            return;
        }
        if (!actors.Remove(id, out var actor))
            return;

        actorsByType.GetValueOrDefault(actor.Type)?.Remove(actor);
        if (actor.IsLightRecycle)
            actor.LightRecycle();
        else
            actor.OnDestroy();
        recyle.Enqueue(actor);
    }

    public void RemoveActorsByType(string type)
    {
        foreach (var actor in GetActorsByType(type))
            RemoveActor(actor.ID);
    }

    /// <summary>Destroys every actor for good; during a pass, removes each in the ordinary way when it ends.</summary>
    public void ClearActors()
    {
        if (changes.Iterating)
        {
            foreach (var id in actors.Keys)
                RemoveActor(id);
            return;
        }
        Pass(static actor => actor.OnDestroy());
        actors.Clear();
        actorsByType.Clear();
    }

    private void Pass(Action<Actor> visit)
    {
        changes.BeginPass();
        foreach (var actor in actors.Values)
            visit(actor);
        changes.EndPass();
    }
}
