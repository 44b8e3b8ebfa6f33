namespace Korva.Game;

/// <summary>Resizes an actor's object smoothly from one radius to another, then leaves the actor; the new scale stays.</summary>
public sealed class PlayerResizeEffect(float srcRadius, float dstRadius, float duration) : ActorComp
{
    private readonly float srcRadius = srcRadius;
    private readonly float dstRadius = dstRadius;
    private readonly float duration = duration;

    public override string ID => "PlayerResizeEffect";

    public override void OnStart()
    {
        if (Go is not { } go || !go.IsAlive()) return;
        var tween = go.Add<ScaleTween>();
        var from = go.LocalScale;
        tween.Play(from, from * dstRadius / srcRadius, duration, Ease.BounceIn, () =>
        {
            tween.Destroy();
            Owner.CompMgr.UnInstallComp(this);
        });
    }
}
