namespace Korva;

/// <summary>An effect in the UI that removes itself once its particles have all stopped.</summary>
public sealed class GUIAutoDestroyActor(UiRect? target) : GUIActor(target)
{
    public override void Update()
    {
        base.Update();
        if (Go is not { } shown)
            return;
        foreach (var emitter in shown.GetAllBelow<ParticleEmitter>())
        {
            if (emitter.IsPlaying)
                return;
        }
        App.GameMgr.GUIMgr.GUIActorMgr.RemoveActor(ID);
    }
}
