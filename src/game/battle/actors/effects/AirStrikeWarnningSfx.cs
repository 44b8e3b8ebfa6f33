namespace Korva.Game;

/// <summary>The mark where an air strike will land, as wide as the strike; it goes when its particles have stopped.</summary>
public sealed class AirStrikeWarnningSfx(Vector3 pos, float radius) : CommonSfx(pos)
{
    private readonly float radius = radius;

    public override string ID => "AirStrikeWarnningSfx";

    public override void OnResLoaded(ActorLoader loader, Node go, int errno)
    {
        base.OnResLoaded(loader, go, errno);
        if (!go.IsAlive()) return;
        using var emitters = Scratch<ParticleEmitter>.Rent();
        go.CollectBelow(emitters.Items);
        if (emitters.Items.Count == 0) return;
        var first = emitters.Items[0];
        (first.Size, first.Proportions) = (2 * radius, Vector2.One);
    }
}
