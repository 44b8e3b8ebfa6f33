namespace Korva;

/// <summary>The rules of what happens in the scene.</summary>
public abstract class Stage : ScenePart
{
    public virtual EventMgr EventMgr { get; } = new();

    public abstract string ID { get; }

    public override void OnDestroy() => EventMgr.Shutdown();
}
