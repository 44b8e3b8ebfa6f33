using Tamblo.Engine;

namespace Korva.Game;

/// <summary>Lets the animation events of an asset report tutorial moments.</summary>
public sealed class TutorialAnimatorCompHook : Component
{
    public void EmitTutorialEvent(string eventID)
    {
        TutorialManager.GetInstance().Emit(eventID);
        Logger.LogMsg("Tutorial emit animator event id: " + eventID);
    }
}
