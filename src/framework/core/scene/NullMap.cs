namespace Korva;

/// <summary>The map while there is no other.</summary>
public sealed class NullMap : Map
{
    public override string ID => "NullMap";

    public override void OnStart() => Logger.LogMsg("null terrain start");

    public override void OnDestroy() => Logger.LogMsg("null terrain destroy");
}
