/*
 * Checks how GlobalConfigAFXHelper turns entries of the sound configuration into sound parameters
 * and which of them it keeps. Each test reads a small table that Provide puts in place of the
 * packaged one. The helper's entries and the table's ready flag are static, so the constructor and
 * Dispose both clear them, and no test sees the sounds of another.
 */
using Korva;
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Game;

public sealed class GlobalConfigAFXTests : AppTest
{
    public GlobalConfigAFXTests()
    {
        // The sound keys are kept for the process: those that an earlier test read are not this test's.
        GlobalConfigAFXHelper.ClearGlobalAFXParam();
        Provide("key|value\nafx_goal|{\"name\":\"goal.mp3\",\"loop\":true,\"volume\":0.5,\"delay\":0.2}\nafx_quiet|{\"name\":\"\"}");
    }

    public override void Dispose()
    {
        // Null withdraws the table of this test, and clearing the flag makes the next reader load
        // the configuration again.
        Packaged.Provide(GlobalSoundConf.PATH, null);
        GlobalSoundConf.IsReady = false;
        GlobalConfigAFXHelper.ClearGlobalAFXParam();
        base.Dispose();
    }

    [Fact]
    public void A_key_with_a_sound_is_read_once_and_kept()
    {
        var goal = GlobalConfigAFXHelper.GetGlobalAFXControlParam("afx_goal");

        Assert.Equal(("goal.mp3", true, 0.5f, 0.2f), (goal.name, goal.loop, goal.volume, goal.delay));
        Assert.Same(goal, GlobalConfigAFXHelper.GetGlobalAFXControlParam("afx_goal"));
        // Adding under a key that is already held changes nothing; the first entry stays until it
        // is removed.
        GlobalConfigAFXHelper.AddGlobalAFXControlParam("afx_goal", new AFXControlParam { name = "other.mp3" });
        Assert.Same(goal, GlobalConfigAFXHelper.GetGlobalAFXControlParam("afx_goal"));
        GlobalConfigAFXHelper.RemoveGlobalAFXParam("afx_goal");
        Assert.Empty(GlobalConfigAFXHelper.AFXControlParams);
    }

    [Fact]
    public void Keys_without_a_sound_give_silence_and_only_a_missing_one_is_warned_of()
    {
        List<string> warnings = [];
        Logger.LogCb record = (level, text, _) => { if (level == Logger.LogLevel.Warning) warnings.Add(text); };
        Logger.LogEvent += record;

        var quiet = GlobalConfigAFXHelper.GetGlobalAFXControlParam("afx_quiet");
        var missing = GlobalConfigAFXHelper.GetGlobalAFXControlParam("afx_missing");
        // The missing key is asked for a second time to show that its silent result is not kept:
        // it is looked up again and warned of again, hence two warnings below.
        GlobalConfigAFXHelper.GetGlobalAFXControlParam("afx_missing");
        Logger.LogEvent -= record;

        Assert.True(string.IsNullOrEmpty(quiet.name) && string.IsNullOrEmpty(missing.name));
        Assert.Equal(2, warnings.Count(line => line.Contains("no afx conf:afx_missing", StringComparison.Ordinal)));
        Assert.DoesNotContain(warnings, line => line.Contains("afx_quiet", StringComparison.Ordinal));
        Assert.Empty(GlobalConfigAFXHelper.AFXControlParams);
    }

    [Fact]
    public void Init_after_a_change_of_the_configuration_replaces_every_entry()
    {
        GlobalConfigAFXHelper.Init();
        // The new table lacks afx_quiet and has another sound for afx_goal, so one entry with the
        // new name shows that nothing of the first Init is left.
        Provide("key|value\nafx_goal|{\"name\":\"cheer.mp3\"}");

        GlobalConfigAFXHelper.Init();

        Assert.Equal("cheer.mp3", GlobalConfigAFXHelper.GetGlobalAFXControlParam("afx_goal").name);
        Assert.Single(GlobalConfigAFXHelper.AFXControlParams);
    }

    private static void Provide(string text)
    {
        Packaged.Provide(GlobalSoundConf.PATH, new TextAsset("tamblo_sound_config.txt", text));
        // Without this, a table loaded earlier would go on being used and the new text would not
        // be read.
        GlobalSoundConf.IsReady = false;
    }
}
