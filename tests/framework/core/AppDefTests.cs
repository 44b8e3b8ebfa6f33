/*
 * Checks how the config text given to Boot turns into AppDef, FeatureTagDef and Time settings, and
 * what is logged about lines that are refused. Each test boots the game with its own text and
 * reads those static values and the Log afterwards.
 */
using Korva.Game;
using Tamblo.Engine;

namespace Tamblo.Tests.Framework;

public class AppDefTests : AppTest
{
    [Fact]
    public void The_config_text_overrides_the_defaults_and_bad_lines_are_skipped()
    {
        // Keys match in any case, and a line with a second equals sign is refused, so the default
        // channel stays. The later tag line replaces the earlier one instead of adding to it,
        // which is why ARMode ends up false. The Windows line ends must not become part of a
        // value.
        Boot(config: """
              # version=9
            VERSION = 2.1b
            channel=a=b
            https_certs_pro=True
            bugly=true
            tag=ar_mode:1
            tag=Landing_Page:0, target_fps:50, debug_info:0, login_mode:7, pay_mode :1, ads_gameid:AB1, a:b:c,
            """.ReplaceLineEndings("\r\n"));

        Assert.Equal(("2.1b", "pelmo", false, "bugly"), (AppDef.Version, AppDef.Channel, AppDef.HttpsCertsPro, AppDef.CrashReportStrategy));
        // The frame time is in milliseconds: 1000 / 50 = 20.
        Assert.Equal((50, 20), (Time.TargetFrameRate, AppDef.TargetFrameTime));
        Assert.Equal(["none", "", "system", "ab1"], [FeatureTagDef.LandingPage, FeatureTagDef.LoginMode, FeatureTagDef.PayMode, FeatureTagDef.AdsGameID]);
        Assert.Equal([false, false, true], [FeatureTagDef.ARMode, FeatureTagDef.DebugInfo, FeatureTagDef.RoomMode]);
        Assert.Superset(new HashSet<string> { "kv pair invalid:channel=a=b", "tag pair invalid:a:b:c", "empty tag item" }, Log.ToHashSet());
        // The game does not run in the background, and says what it derived.
        Assert.False(Time.RunInBackground);
        Assert.Contains(Log, line => line.StartsWith("app config:", StringComparison.Ordinal) && line.Contains("target fps:50") && line.Contains("run in background:False"));
    }

    [Theory]
    [InlineData("fast")]
    [InlineData("0")]
    public void An_unusable_frame_rate_is_refused_and_the_game_still_starts(string rate)
    {
        Boot(config: "tag=target_fps:" + rate);
        Assert.NotNull(Korva.App.Instance);
        Assert.Equal(33, AppDef.TargetFrameTime);
        Assert.Contains("target_fps invalid:" + rate, Log);
    }

    [Theory]
    [InlineData("secret=c0ffee", "c0ffee")]
    [InlineData("secert=c0ffee", "")]
    [InlineData("secret=c0ffee==", "")]
    public void The_signing_key_comes_only_from_the_config_and_is_never_logged(string line, string key)
    {
        // A refused line is normally quoted in the log, as with the channel above, so a malformed
        // line that holds the key needs its own check.
        Boot(config: line);
        Assert.Equal(key, AppDef.Secret);
        Assert.DoesNotContain(Log, entry => entry.Contains("c0ffee"));
    }
}
