namespace Tamblo.Engine;

/// <summary>A piece of behaviour on a node. A hook that throws is logged, and the frame goes on.</summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;
    private bool _created;
    private bool _started;
    private bool _leaving;
    private List<Job>? _jobs;

    /// <summary>The node that carries the component. Not set yet inside a constructor.</summary>
    public Node Node { get; internal set; } = null!;

    [NotCloned]
    public override string Name
    {
        get => Node.Name;
        set => Node.Name = value;
    }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            _enabled = value;
            if (Node is not null) Refresh();
        }
    }

    /// <summary>True between <see cref="OnEnable"/> and <see cref="OnDisable"/>: enabled, on a node active in the scene.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>Runs the job's first step at once. The job ends with the component, or when the node is deactivated.</summary>
    public Job StartJob(IEnumerator<Wait> steps)
    {
        var job = new Job(steps);
        if (_leaving || !Node.IsActiveInTree)
        {
            EngineLog.Warning($"{this} is inactive and cannot start a job.");
            job.Stop();
            return job;
        }

        _jobs ??= [];
        _jobs.RemoveAll(static earlier => earlier.IsDone);
        _jobs.Add(job);
        return Jobs.Run(job);
    }

    public Job StartJob(IEnumerable<Wait> steps) => StartJob(steps.GetEnumerator());

    public void StopJobs()
    {
        if (_jobs is null) return;
        foreach (var job in _jobs) job.Stop();
        _jobs.Clear();
    }

    /// <summary>Once, when the node is first active in the scene, even if the component is disabled.</summary>
    protected virtual void OnCreate() { }

    protected virtual void OnEnable() { }

    /// <summary>Once, before the first update, and never inside the call that enabled the component.</summary>
    protected virtual void OnStart() { }

    /// <summary>Every <see cref="Time.FixedDelta"/> seconds of game time, before the frame's updates.</summary>
    protected virtual void OnFixedUpdate() { }

    protected virtual void OnUpdate() { }

    /// <summary>After all updates, jobs and animation of the frame.</summary>
    protected virtual void OnLateUpdate() { }

    protected virtual void OnDisable() { }

    /// <summary>Only for a component that was created.</summary>
    protected virtual void OnDestroy() { }

    /// <summary>The host has put the program in the background, or brought it back.</summary>
    protected virtual void OnPause(bool paused) { }

    /// <summary>The program is about to end; everything is still alive.</summary>
    protected virtual void OnQuit() { }

    // The structural hooks below run at once, also on inactive nodes and in templates.

    /// <summary>The component was put on its node. In a clone, the whole copy has been built and filled in by then.</summary>
    protected internal virtual void OnAttach() { }

    /// <summary>The component is being taken off its node, created or not.</summary>
    protected internal virtual void OnDetach() { }

    /// <summary>The node, or one above it, has a new parent. Parents hear of it before their children.</summary>
    protected internal virtual void OnParentChanged() { }

    /// <summary>A direct child was added, removed, reordered, activated or deactivated.</summary>
    protected internal virtual void OnChildrenChanged() { }

    protected sealed override void TearDown()
    {
        RunDestroy();
        Node.Remove(this);
        OnDetach();
    }

    /// <summary>Brings the lifecycle in line with the flags. Any hook may change them again, so each step looks anew.</summary>
    internal void Refresh()
    {
        if (!_created && !_leaving && Node.IsActiveInTree)
        {
            _created = true;
            Call(static c => c.OnCreate());
        }

        var shouldRun = _enabled && !_leaving && Node.IsActiveInTree;
        if (shouldRun && !IsRunning)
        {
            IsRunning = true;
            ComponentSchedule.Add(this, _started);
            Call(static c => c.OnEnable());
        }
        else if (!shouldRun && IsRunning)
        {
            IsRunning = false;
            ComponentSchedule.Remove(this);
            Call(static c => c.OnDisable());
        }
    }

    internal void RunStart()
    {
        if (_started || !IsRunning) return;
        _started = true;
        ComponentSchedule.Add(this, started: true);
        Call(static c => c.OnStart());
    }

    internal void RunFixedUpdate() => Call(static c => c.OnFixedUpdate());

    internal void RunUpdate() => Call(static c => c.OnUpdate());

    internal void RunLateUpdate() => Call(static c => c.OnLateUpdate());

    /// <summary>Apart from the removal, so that the destroy hooks of a node still find each other's components.</summary>
    internal void RunDestroy()
    {
        if (_leaving) return;
        _leaving = true;
        Refresh();
        if (_created) Call(static c => c.OnDestroy());
        StopJobs();
    }

    internal void RunPause(bool paused)
    {
        if (_created && !_leaving) Call(c => c.OnPause(paused));
    }

    internal void RunQuit()
    {
        if (_created && !_leaving) Call(static c => c.OnQuit());
    }

    private void Call(Action<Component> hook) => EngineLog.Guard(hook, this);
}
