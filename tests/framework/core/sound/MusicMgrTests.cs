/*
 * Checks how MusicMgr switches between tracks whose clips load in the background. Play returns
 * before the clip has arrived, so the tests wait with Until for IsPlaying before they look at the
 * result.
 */
using Korva;

namespace Tamblo.Tests.Framework;

public sealed class MusicMgrTests : ResAppTest
{
    private static MusicMgr Music => App.GameMgr.MusicMgr;

    [Fact]
    public void A_track_starts_when_its_clip_arrives_and_playing_it_again_changes_nothing()
    {
        Music.Play(MusicDef.BGM_MAIN, MusicDef.BGM_VOLUME, true);
        Until(() => Music.IsPlaying);
        Assert.Equal(MusicDef.BGM_VOLUME, Music.Source!.Volume);
        // The same track is already playing, so the volume of 1 is ignored.
        Music.Play(MusicDef.BGM_MAIN, 1, true);
        Assert.Equal(MusicDef.BGM_VOLUME, Music.Source.Volume);
        Assert.Contains("not registered audio: bgm_main.mp3, register it and then play", string.Join("\n", Log));
    }

    [Fact]
    public void Stopping_with_unregister_lets_the_clip_go_and_zeroes_the_volume()
    {
        Music.Play(MusicDef.BGM_MAIN, 0.6f, true);
        Until(() => Music.IsPlaying);
        Music.Stop(true);
        Assert.Equal((0f, "", false), (Music.Volume, Music.PlayingSound, Music.IsRegister(MusicDef.BGM_MAIN)));
        // The bundles are checked two frames later, as their release need not happen inside Stop.
        Step(2);
        Assert.Empty(App.ResMgr.AssetBundleMgr.GetAliveBundles());
    }

    [Fact]
    public void A_muted_manager_plays_its_next_track_silently()
    {
        // No track has been played yet, so the flag has to reach the source that starts later.
        Music.Mute = true;
        Music.Play("boom.mp3", 1, true);
        Until(() => Music.IsPlaying);
        Assert.True(Music.Source!.Mute);
    }

    [Fact]
    public void A_track_replaced_while_its_clip_loads_only_stores_the_clip()
    {
        Music.Play("boom.mp3", 1, true);
        // The later request decides what plays, while the clip of the first is still registered
        // when it arrives.
        Music.Play(MusicDef.BGM_MAIN, 1, true);
        Until(() => Music.IsPlaying);
        Assert.Equal(MusicDef.BGM_MAIN, Music.PlayingSound);
        Assert.True(Music.IsRegister("boom.mp3"));
    }
}
