namespace Korva.Game;

/// <summary>
/// The flame jet of a flame thrower: follows the casting tank's fire point and is stretched to the flame's current
/// length. It never removes itself; the skill effect's stop removes its actor.
/// </summary>
public sealed class FlameThrowerSFXComp(Node? posTarget, Node? rotTarget) : CommonSfx(posTarget, rotTarget, autoDestroy: false, destroyCallback: null)
{
    private const float FadeTime = 1;

    private Node? flame;
    private Job? fading;

    public override string ID => "FlameThrowerSFXComp";

    public override void OnResLoaded(ActorLoader loader, Node go, int errno)
    {
        base.OnResLoaded(loader, go, errno);
        if (!go.IsAlive()) return;
        flame = go;
        SetLength(0);
    }

    /// <summary>Stretches every particle-length controller under the flame.</summary>
    public void SetLength(float length)
    {
        if (!flame.IsAlive()) return;
        using var controllers = Scratch<ParticlesLengthController>.Rent();
        flame.CollectBelow(controllers.Items);
        foreach (var controller in controllers.Items) controller.Length = length;
    }

    /// <summary>Lets the live flame die out where it is, then calls back; the actor stays.</summary>
    public void Fade(Action? cb)
    {
        CoroutineMgr.StopCo(fading);
        fading = CoroutineMgr.RunCo(Fading(cb));
    }

    public override void OnDestroy()
    {
        CoroutineMgr.StopCo(fading);
        fading = null;
        base.OnDestroy();
    }

    private IEnumerable<Wait> Fading(Action? cb)
    {
        if (flame.IsAlive()) ParticleSystemHelper.StopParticlesEmitInChildren(flame);
        (PosTarget, RotTarget) = (null, null);
        for (float timer = 0; timer <= FadeTime;)
        {
            timer += Time.Delta;
            yield return Wait.NextFrame;
        }
        fading = null;
        cb?.Invoke();
    }
}
