using System.Diagnostics.CodeAnalysis;
using Tamblo.Engine;

namespace Korva;

/// <summary>One thing of the scene with a life of its own. What it does comes from its components.</summary>
/// <remarks>Take one from <see cref="SceneMgr.NewActor"/>, give it components and a loader, then add it to the scene.</remarks>
public sealed class Actor
{
    /// <summary>Removal keeps the components, the loader and the node for reuse instead of destroying them.</summary>
    public bool IsLightRecycle;

    /// <summary>The pool key that the actor was taken under.</summary>
    public string recycleType = "";

    private readonly HashSet<string> tags = [];

    // An actor is reused from the scene's pool shot after shot, effect after effect: it takes each new loader with the
    // same handler, and goes back to the same idle loader when it is destroyed, rather than making both anew every time.
    private readonly ActorLoader.LoadFinishCallback resLoaded;
    private readonly NullActorLoader idleLoader = new();
    private ActorLoader loader;

    public Actor()
    {
        CompMgr = new ActorCompMgr(this);
        resLoaded = OnResLoaded;
        loader = idleLoader;
    }

    /// <summary>Unique in the scene. Most actors are named by the factory that makes them, so one's own is drawn when first read.</summary>
    public string ID
    {
        get => field ??= SysUtil.CreateGUID();
        set;
    }

    /// <summary>Names the node when it arrives.</summary>
    public string Name { get; set; } = "";

    /// <summary>The key of the scene's index by type; an actor without one is not in it.</summary>
    public string Type { get; set; } = "";

    public Rect Box { get; set; }

    public EventMgr EventMgr { get; } = new();

    public ActorStateMgr StateMgr { get; } = new();

    public ActorCompMgr CompMgr { get; }

    /// <summary>The node that shows the actor. It may arrive frames after the start, or never.</summary>
    public Node? Go
    {
        get;
        set
        {
            field = value;
            value.OrNull()?.Active = Active;
        }
    }

    /// <summary>Whether the actor is updated; the node and the components follow.</summary>
    public bool Active
    {
        get;
        set
        {
            field = value;
            Go.OrNull()?.Active = value;
            CompMgr.Active = value;
        }
    }

    /// <summary>A loader starts with the actor, so it is set before the actor joins the scene.</summary>
    [AllowNull]
    public ActorLoader Loader
    {
        get => loader;
        set
        {
            loader.OnDestroy();
            loader = value ?? idleLoader;
            loader.LoadFinishFunc = resLoaded;
        }
    }

    public void AddTag(string tag) => tags.Add(tag);

    public void RemoveTag(string tag) => tags.Remove(tag);

    public bool HaveTag(string tag) => tags.Contains(tag);

    public void OnStart()
    {
        Loader.OnStart();
        CompMgr.Owner = this;
        Active = true;
        EventMgr.Start();
        CompMgr.Start();
        StateMgr.Start();
    }

    /// <summary>Empties the actor but for its ID, name, type and recycling flag, which its next user sets as it needs.</summary>
    public void OnDestroy()
    {
        StateMgr.Shutdown();
        EventMgr.Shutdown();
        CompMgr.Shutdown();
        Loader = null;
        Go = null;
        Active = false;
        tags.Clear();
    }

    public void LightRecycle()
    {
        CompMgr.LightRecycle();
        Active = false;
        tags.Clear();
        EventMgr.Shutdown();
    }

    public void Update()
    {
        Loader.Update();
        if (!Active)
            return;
        CompMgr.Update();
        StateMgr.Update();
    }

    public void LateUpdate()
    {
        if (!Active)
            return;
        CompMgr.LateUpdate();
        StateMgr.LateUpdate();
    }

    public void FixedUpdate()
    {
        if (!Active)
            return;
        CompMgr.FixedUpdate();
        StateMgr.FixedUpdate();
    }

    public void OnGUI()
    {
        if (!Active)
            return;
        CompMgr.OnGUI();
        StateMgr.OnGUI();
    }

    public void OnResLoaded(Node? go, int errno)
    {
        if (!go.IsAlive())
            return;
        Go = go;
        go.Name = Name;
        CompMgr.OnResLoaded(errno);
    }
}
