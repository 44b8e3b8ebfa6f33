/*
 * Loads the text table and waits for its callback. Success moves the login on; failure is logged
 * and shown as fatal, and the step stays where it is.
 */
namespace Korva.Game;

/// <summary>Loads the text table.</summary>
public sealed class StateLoadLocString : LoginSubState
{
    public StateLoadLocString() => Name = "StateLoadLocString";

    public override void Start()
    {
        base.Start();
        ShowLoopStatus("ID_LOGIN_STATUS_LOAD_LOC_LANG_FILE");
        LocLangService.Instance.LoadLocLangFile(success =>
        {
            if (success)
            {
                manager.NextState();
                return;
            }
            Logger.LogError("fail to load loc lang file.");
            ShowFatal();
        });
    }
}
