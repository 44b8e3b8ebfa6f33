using Tamblo.Engine;

namespace Korva.Game;

/// <summary>One step of a tutorial: it waits for an event, then records itself or points at an anchor for the player to press.</summary>
public sealed class TutorialState(string eventName, string objectId, string stepName, bool recordOnly, int handPosition)
{
    private readonly string _objectId = objectId;
    private readonly string _stepName = stepName;
    private readonly int _handPosition = handPosition;
    private bool _started;
    private bool _ended;

    public string EventName { get; } = eventName;

    public bool RecordOnly { get; } = recordOnly;

    /// <summary>False when the step cannot be shown: started already, or its anchor is gone or hidden.</summary>
    public bool Start()
    {
        Logger.LogMsg("start: " + EventName);
        if (_started)
        {
            Logger.LogError("state already started");
            return false;
        }
        var overlay = TutorialFrameLogic.GetInstance();
        if (RecordOnly || _objectId.Length == 0 || !overlay.IsReady())
        {
            _started = true;
            return true;
        }
        if (TutorialManager.GetInstance().GetGameObject(_objectId) is not { IsDestroyed: false } anchor)
        {
            Logger.LogWarning("obj is null:" + _objectId);
            return false;
        }
        if (!anchor.IsActiveInTree)
        {
            Logger.LogWarning("obj not activeInHierarchy");
            return false;
        }
        overlay.SetReferGameObject(anchor);
        overlay.SetHandPosition(_handPosition);
        _started = true;
        return true;
    }

    /// <summary>False when the step had ended already.</summary>
    public bool End()
    {
        Logger.LogMsg("end: " + EventName);
        if (_ended)
        {
            Logger.LogMsg("state already ended");
            return false;
        }
        if (!RecordOnly && TutorialFrameLogic.GetInstance() is { } overlay && overlay.IsReady())
            overlay.EndCurrentTutorialStep();
        _ended = true;
        if (_stepName.Length > 0)
            App.Controller<TutorialController>().RecordStep(_stepName);
        return true;
    }
}
