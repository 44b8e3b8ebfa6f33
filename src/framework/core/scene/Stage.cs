namespace Korva;

/// <summary>The rules of what happens in the scene.</summary>
public abstract class Stage : ScenePart
{
    public virtual EventMgr EventMgr { get; } = new();

    public abstract string ID { get; }

    public override void OnDestroy() => EventMgr.Shutdown();
}

/// <summary>The stage while there is no other.</summary>
public sealed class NullStage : Stage
{
    public override string ID => "NullStage";

    public override void OnStart() => Logger.LogMsg("null stage start");

    public override void OnDestroy() => Logger.LogMsg("null stage destroy");
}
