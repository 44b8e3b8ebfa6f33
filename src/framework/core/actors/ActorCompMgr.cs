namespace Korva;

/// <summary>An actor's components, in order of installation. Changes asked for during a pass wait for its end.</summary>
public sealed class ActorCompMgr
{
    private readonly List<ActorComp> comps = [];
    private readonly DeferredChanges<ActorComp, ActorComp> changes;

    public ActorCompMgr(Actor owner)
    {
        Owner = owner;
        changes = new(InstallComp, UnInstallComp);
    }

    public Actor Owner { get; set; }

    public bool Active
    {
        set
        {
            for (var i = 0; i < comps.Count; i++)
                comps[i].Active = value;
            foreach (var comp in changes.Additions)
                comp.Active = value;
        }
    }

    /// <summary>Adds and starts a component, and tells it of the actor's node if that has loaded.</summary>
    public void InstallComp(ActorComp? comp)
    {
        if (comp is null)
            return;
        if (changes.Iterating)
        {
            changes.Additions.Enqueue(comp);
            return;
        }
        AddComp(comp);
        comp.OnStart();
        if (Owner.Go is { IsDestroyed: false } go)
            comp.OnResLoaded(Owner.Loader, go, 0);
    }

    public void UnInstallComp(ActorComp? comp)
    {
        if (comp is null)
            return;
        if (changes.Iterating)
        {
            changes.Removals.Enqueue(comp);
            return;
        }
        comp.OnDestroy();
        RemoveComp(comp);
    }

    /// <summary>Adds a component at once without starting it. Not for use during a pass.</summary>
    public void AddComp(ActorComp comp)
    {
        comp.Owner = Owner;
        comps.Add(comp);
    }

    /// <summary>Removes a component at once without destroying it. Not for use during a pass.</summary>
    public void RemoveComp(ActorComp comp) => comps.Remove(comp);

    public T? GetComp<T>() where T : class
    {
        foreach (var comp in comps)
        {
            if (comp is T wanted)
                return wanted;
        }
        return null;
    }

    public ActorComp? GetComp(string id) => comps.Find(comp => comp.ID == id);

    public List<T> GetComps<T>() where T : class => [.. comps.OfType<T>()];

    public void Start() { }

    public void Update() => Pass(static comp => comp.Update());

    public void LateUpdate() => Pass(static comp => comp.LateUpdate());

    public void FixedUpdate() => Pass(static comp => comp.FixedUpdate());

    public void OnGUI() => Pass(static comp => comp.OnGUI());

    public void OnResLoaded(int errno)
    {
        if (Owner.Go is not { } go)
            return;
        changes.BeginPass();
        for (var i = 0; i < comps.Count; i++)
            comps[i].OnResLoaded(Owner.Loader, go, errno);
        changes.EndPass();
    }

    /// <summary>Destroys the components from last to first; during a pass, from first to last when it ends.</summary>
    public void Shutdown()
    {
        if (changes.Iterating)
        {
            comps.ForEach(changes.Removals.Enqueue);
            return;
        }
        changes.BeginPass();
        for (var i = comps.Count - 1; i >= 0; i--)
            comps[i].OnDestroy();
        changes.EndPass();
        comps.Clear();
    }

    /// <summary>Resets the components for reuse. Every one of them must support it.</summary>
    public void LightRecycle()
    {
        changes.Reset();
        for (var i = 0; i < comps.Count; i++)
            (comps[i] as IObjectLightRecycle ?? throw new InvalidOperationException("should be recycle")).LightRecycle();
    }

    private void Pass(Action<ActorComp> visit)
    {
        changes.BeginPass();
        for (var i = 0; i < comps.Count; i++)
            visit(comps[i]);
        changes.EndPass();
    }
}
