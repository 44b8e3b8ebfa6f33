namespace Korva;

/// <summary>An effect in the UI that removes itself once its particles have all stopped.</summary>
public sealed class GUIAutoDestroyActor(UiRect? target) : GUIActor(target)
{
    public override void Update()
    {
        base.Update();
        if (Go is not { } shown)
            return;
        using var emitters = Scratch<ParticleEmitter>.Rent();
        shown.CollectBelow(emitters.Items);
        foreach (var emitter in emitters.Items)
        {
            if (emitter.IsPlaying)
                return;
        }
        App.GameMgr.GUIMgr.GUIActorMgr.RemoveActor(ID);
    }
}
