/*
 * Plays interface sounds through one SingleSoundPlayer kept in the sound manager under PlayerKey.
 * OnStart adds that player, registers the clips of the configured records, then ties the click
 * sound to button and popup blocker events. PlaySound takes either a configured key or a ready
 * record; a record whose clip is not registered yet is registered first and played from the
 * callback.
 */
using Tamblo.Engine;
using static Korva.SingleSoundPlayer;

namespace Korva.Game;

/// <summary>The interface's sounds: every configured clip is ready at start, and each button press and popup blocker tap clicks.</summary>
public sealed class GlobalSoundService : Service
{
    public const string PlayerKey = "GlobalSoundPlayer";
    public const string ClickKey = "afx_ui_menu_click";

    public override string ID => "GlobalSoundService";

    /// <summary>
    /// Looked up again on each read, and null when the manager holds no SingleSoundPlayer under the
    /// key; callers then skip the sound.
    /// </summary>
    public SingleSoundPlayer? Player => App.GameMgr.SoundMgr.GetSoundPlayer(PlayerKey) as SingleSoundPlayer;

    public override void OnStart()
    {
        // The player has to be added first, because RegisterGlobalSounds returns without
        // registering anything while Player is null.
        App.GameMgr.SoundMgr.AddSoundPlayer(PlayerKey, new SingleSoundPlayer());
        RegisterGlobalSounds();
        RegisterSoundEvents();
    }

    public void PlaySound(string key, PlayMode mode)
    {
        var record = GlobalConfigAFXHelper.GetGlobalAFXControlParam(key);
        Player?.Play(record.name!, record.volume, record.loop, record.delay, mode);
    }

    public void PlaySound(AFXControlParam record, PlayMode mode)
    {
        if (string.IsNullOrEmpty(record.name) || Player is not { } player)
            return;
        if (player.IsRegister(record.name))
        {
            player.Play(record.name, record.volume, record.loop, record.delay, mode);
            return;
        }
        // Playback waits for the callback, where a non-zero errno is logged and nothing is played.
        player.Register(record.name, (name, errno) =>
        {
            if (errno != 0)
                LogFailure(name, errno);
            else
                player.Play(record.name, record.volume, record.loop, record.delay, mode);
        });
    }

    public void RegisterGlobalSounds()
    {
        GlobalConfigAFXHelper.Init();
        if (Player is not { } player)
            return;
        // Records may share a clip; Add returns false on a repeat, so a name is registered once
        // per call.
        HashSet<string> registered = [];
        foreach (var record in GlobalConfigAFXHelper.AFXControlParams)
        {
            if (registered.Add(record.name!))
                player.Register(record.name!, OnRegistered);
        }
    }

    public void RegisterSoundEvents()
    {
        var bus = App.GameMgr.GUIMgr.GUIFrameMgr.EventMgr;
        bus.RegisterHandler(KorvaButtonEventHook.KorvaButtonClickEvent.NAME, _ => PlaySound(ClickKey, PlayMode.PlayAdditively));
        bus.RegisterHandler(GUILayerGeneralEvent.GUI_LAYER_CLICKED_BLOCKER, e =>
        {
            // The "or" joins the two layer names inside the pattern, so both still need a
            // GeneralEvent; blocker taps on other layers stay silent.
            if (e is GeneralEvent general && general.Body<GUIFrameLayer>()?.Name is GUIFrameLayerType.UI_POPUP or GUIFrameLayerType.UI_DIALOG)
                PlaySound(ClickKey, PlayMode.PlayAdditively);
        });
    }

    private static void OnRegistered(string name, int errno)
    {
        if (errno != 0)
            LogFailure(name, errno);
    }

    private static void LogFailure(string name, int errno) => Logger.LogError("register global sound failed:" + name + "," + errno);
}
