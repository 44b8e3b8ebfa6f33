namespace Korva.Game;

/// <summary>The generic hook: the clip names the event to raise as its text argument.</summary>
public sealed class CommonAnimatorCompHook : Component
{
    public void EmitEvent(string eventId)
    {
        AnimationEventDispatcher.Instance.Emit(eventId);
        Logger.LogMsg("Emit animator event id: " + eventId);
    }
}
