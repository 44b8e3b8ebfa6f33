namespace Korva.Game;

/// <summary>
/// The celebration over a result's title: loaded hidden when the frame loads, its particle groups lit by the banner's
/// events after a victory, removed when the result stage ends.
/// </summary>
public sealed class VictoryEffect
{
    public const string Asset = "fx_p_victory";

    /// <summary>Milliseconds that a result waits for the effect before it goes on without it.</summary>
    public const long Patience = 5000;

    private GUIActor? actor;

    public VictoryEffect(UiRect? target)
    {
        actor = GUIActorFactory.CreateUIGfx(Asset, target);
        App.GameMgr.GUIMgr.GUIActorMgr.AddActor(actor);
        actor.Active = false;
    }

    /// <summary>Waits, frame by frame, for the effect's object, or for the effect to be known missing or late.</summary>
    public CoroutineMgr.TimeoutHandle WhenSettled(object owner, Action start)
    {
        var since = App.Clock.CurrentTime;
        return CoroutineMgr.Until(SafeAction.Wrap(owner, start),
            () => actor?.Go is not null || !App.ResMgr.ResIdxMap.HasRes(Asset + ".prefab") || App.Clock.CurrentTime - since >= Patience);
    }

    /// <summary>Shows the effect and those of its particle groups.</summary>
    public void Light(params string[] systems)
    {
        if (actor?.Go is not { } effect)
            return;
        actor.Active = true;
        foreach (var system in systems)
            effect.TryFind(system)?.SetActiveFast(true);
    }

    /// <summary>The banner's two particle events, lit only after a victory; false for any other event.</summary>
    public bool OnBannerEvent(string eventName, bool won)
    {
        switch (eventName)
        {
            case "battle_result_start_effect1":
                if (won)
                    Light("ParticleSystem1", "ParticleSystem2", "ParticleSystem3");
                return true;
            case "battle_result_start_effect2":
                if (won)
                    Light("ParticleSystem4");
                return true;
            default:
                return false;
        }
    }

    public void Remove()
    {
        if (actor is null)
            return;
        App.GameMgr.GUIMgr.GUIActorMgr.RemoveActor(actor.ID);
        actor = null;
    }
}
