namespace Korva;

/// <summary>The stage while there is no other.</summary>
public sealed class NullStage : Stage
{
    public override string ID => "NullStage";

    public override void OnStart() => Logger.LogMsg("null stage start");

    public override void OnDestroy() => Logger.LogMsg("null stage destroy");
}
