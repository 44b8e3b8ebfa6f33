namespace Korva.Game;

/// <summary>A tank turned its barrel, toward a direction on the ground.</summary>
public sealed class ActorChangeBarrel
{
    public int ActorId;
    public Vector2 ServerDir;

    public ActorChangeBarrel(proto.ActorChangeBarrel change)
    {
        ActorId = change.ActorId;
        var dir = NetOptimizeHelper.UnTranslateForward3D(change.Dir);
        ServerDir = new Vector2(dir.X, dir.Y);
    }
}
