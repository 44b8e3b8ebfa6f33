/*
 * Checks which sounds are configured, which interface events make a click, and how the play modes
 * and missing clips behave. The constructor adds the service to the running game and waits for two
 * clips, since the tests count playing sounds right after asking for them. Playing gives that
 * count for one clip, and sounds already started stay in it while no frame is run.
 */
using Korva;
using Korva.Game;
using Tamblo.Engine;
using static Korva.SingleSoundPlayer;

namespace Tamblo.Tests.Game;

public sealed class GlobalSoundTests : ShippedScreensTest
{
    private const string ClickClip = "afx_ui_menu_click.mp3";

    private readonly GlobalSoundService service = new();

    public GlobalSoundTests()
    {
        App.GameMgr.AddService(service);
        Until(() => service.Player!.GetClip(ClickClip) is not null && service.Player.GetClip("afx_ui_box_bomb.mp3") is not null);
    }

    /// <summary>
    /// A missing list of playing sounds counts as zero.
    /// </summary>
    private int Playing(string clip = ClickClip) => service.Player!.GetPlayingSoundEntities(clip)?.Count ?? 0;

    /// <summary>
    /// In the first table the columns are found by their header names, so the key is "a" and not
    /// the id 1; row 2 lacks a value and row 3 a key. The second has neither header name, and its
    /// two columns serve as key and value. In the third, a repeated key counts once and the row
    /// "short" has no value.
    /// </summary>
    [Theory]
    [InlineData("id|key|value\n1|a|{\"name\":\"a.mp3\"}\n\n2|b|\n3||{\"name\":\"c.mp3\"}", "a")]
    [InlineData("name|other\na|{}\nb|x", "a b")]
    [InlineData("key|value\na|first\na|second\nshort", "a")]
    public void Only_rows_with_both_a_key_and_a_value_are_configured(string text, string keys)
    {
        Packaged.Provide(GlobalSoundConf.PATH, new TextAsset("tamblo_sound_config.txt", text));
        GlobalSoundConf.LoadSoundConf();
        // The replacement is withdrawn before the assertion, so a failure can't leave it in place;
        // the keys are already in Dic.
        Packaged.Provide(GlobalSoundConf.PATH, null);
        Assert.Equal(keys, string.Join(" ", GlobalSoundConf.Dic.Keys.Order()));
    }

    [Fact]
    public void A_button_press_and_a_tap_on_a_popup_or_dialog_blocker_click_but_other_layers_stay_silent()
    {
        var bus = App.GameMgr.GUIMgr.GUIFrameMgr.EventMgr;
        bus.EmitEvent(new KorvaButtonEventHook.KorvaButtonClickEvent());
        Assert.Equal(1, Playing());
        // Two of the three layers click, so the count goes from 1 to 3.
        foreach (var layer in new[] { GUIFrameLayerType.UI_POPUP, GUIFrameLayerType.UI_DIALOG, "ui_panel" })
            bus.EmitEvent(new GeneralEvent(GUILayerGeneralEvent.GUI_LAYER_CLICKED_BLOCKER, Frames.GetGUIFrameLayer(layer)));
        Assert.Equal(3, Playing());

        App.GameMgr.SoundMgr.Mute = true;
        bus.EmitEvent(new KorvaButtonEventHook.KorvaButtonClickEvent());
        Assert.Equal(3, Playing());
    }

    [Fact]
    public void A_sound_already_playing_is_not_played_again_in_silence_mode_and_an_unknown_key_plays_nothing()
    {
        service.PlaySound("afx_ui_box_bomb", PlayMode.SilenceIfPlaying);
        service.PlaySound("afx_ui_box_bomb", PlayMode.SilenceIfPlaying);
        Assert.Equal(1, Playing("afx_ui_box_bomb.mp3"));

        service.PlaySound("afx_ui_no_such_sound", PlayMode.PlayAdditively);
        Assert.Contains(Log, line => line.Contains("no afx conf:afx_ui_no_such_sound"));
        Assert.Contains("register no name snd", Assert.Single(TakeErrors()));
    }

    [Fact]
    public void A_record_held_by_its_caller_loads_its_clip_on_first_use_and_a_missing_clip_is_logged()
    {
        service.PlaySound(new AFXControlParam { name = "afx_ui_box_open.mp3", volume = 0.5f }, PlayMode.PlayAdditively);
        // The clip is not loaded when the sound is asked for, so the count reaches 1 only after
        // some frames.
        Until(() => Playing("afx_ui_box_open.mp3") == 1);
        service.PlaySound(new AFXControlParam { name = "no_such_clip.mp3" }, PlayMode.PlayAdditively);
        Until(() => Log.Any(line => line.Contains("register global sound failed:no_such_clip.mp3,")));
        TakeErrors();
    }
}
