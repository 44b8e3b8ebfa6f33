namespace Tamblo.Tests.Engine;

/// <summary>Writes each hook that the engine calls into a shared log, under its node's name.</summary>
public sealed class Recorder : Component
{
    public List<string>? Log { get; set; }

    public void Note(string what) => Log?.Add($"{Node.Name} {what}");

    protected override void OnCreate() => Note("create");

    protected override void OnEnable() => Note("enable");

    protected override void OnStart() => Note("start");

    protected override void OnUpdate() => Note("update");

    protected override void OnLateUpdate() => Note("late");

    protected override void OnDisable() => Note("disable");

    protected override void OnDestroy() => Note("destroy");
}
