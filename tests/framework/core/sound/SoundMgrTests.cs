/*
 * Checks the two kinds of sound player and the manager above them. A SingleSoundPlayer plays at
 * once when its clip is registered and no delay is given, while a MultiSoundPlayer takes
 * positional requests, starts them on a later frame and reuses the entities of finished sounds.
 * The constructor adds a SingleSoundPlayer as GlobalSoundPlayer, and BattlePlayer adds a
 * MultiSoundPlayer where a test needs one. Registered must come before a play whose entities are
 * read straight away. Tests that listen to the output open the Mixer and close it in a finally
 * block.
 */
using System.Numerics;
using Korva;
using Tamblo.Engine;
using static Korva.SingleSoundPlayer;

namespace Tamblo.Tests.Framework;

public sealed class SoundMgrTests : ResAppTest
{
    private readonly SingleSoundPlayer player;

    public SoundMgrTests()
    {
        player = new SingleSoundPlayer();
        Sounds.AddSoundPlayer("GlobalSoundPlayer", player);
    }

    [Fact]
    public void A_list_completes_once_after_every_answer_and_an_answer_without_a_clip_is_a_failure()
    {
        Dictionary<string, int> answers = [];
        var finished = 0;
        // The three names cover a clip, an asset that is no clip and a name with no asset; both
        // failures answer ERR_RES.
        foreach (var name in new[] { "click.mp3", "words.txt", "nosuch.mp3" })
            player.Register(name, (answered, errno) => answers[answered] = errno);
        var list = new SingleSoundPlayer();
        list.Register(["boom.mp3", "words.txt", "nosuch.mp3"], () => finished++);
        Until(() => answers.Count == 3 && finished > 0);
        // Further frames would expose a second call of the completion action.
        Step(3);

        Assert.Equal(1, finished);
        Assert.Equal(0, answers["click.mp3"]);
        Assert.Equal(LoadResult.ERR_RES, answers["words.txt"]);
        Assert.Equal(LoadResult.ERR_RES, answers["nosuch.mp3"]);
        Assert.NotNull(player.GetClip("click.mp3"));
        list.Destroy();
    }

    /// <summary>
    /// A count of 2 means the second play got an entity of its own; in the other two modes one
    /// remains, and the sound is playing at the end either way.
    /// </summary>
    [Theory]
    [InlineData(PlayMode.PlayAdditively, 2)]
    [InlineData(PlayMode.StopPlaying, 1)]
    [InlineData(PlayMode.SilenceIfPlaying, 1)]
    public void The_play_mode_decides_what_a_second_play_of_a_playing_sound_does(PlayMode mode, int entities)
    {
        Registered(player, "click.mp3");
        player.Play("click.mp3", 1, false, 0, mode);
        player.Play("click.mp3", 1, false, 0, mode);
        Assert.Equal(entities, player.GetPlayingSoundEntities("click.mp3")!.Count);
        Assert.True(player.IsPlaying("click.mp3"));
    }

    [Fact]
    public void A_new_sound_takes_the_managers_volume_and_a_finished_one_is_released()
    {
        // The manager's volume is capped at 1, so 1.5 reads back as 1.
        Sounds.Volume = 1.5f;
        Assert.Equal(1, Sounds.Volume);
        Sounds.Volume = 0.5f;
        Registered(player, "click.mp3");
        player.Play("click.mp3", 0.8f, false, 0, PlayMode.PlayAdditively);
        var entity = Assert.Single(player.GetPlayingSoundEntities("click.mp3")!);
        // The source gets the play's volume times the manager's: 0.8 * 0.5 = 0.4.
        Assert.Equal(0.4f, entity.Source!.Volume, 3);

        Step(5);
        // After the sound has ended the list for its name is empty rather than null; null is what
        // a name gives before its first sound has started.
        Assert.Empty(player.GetPlayingSoundEntities("click.mp3")!);
        Assert.Null(entity.go);
    }

    [Fact]
    public void Muting_silences_what_plays_and_refuses_new_plays()
    {
        Registered(player, "click.mp3");
        // The loop keeps the sound from ending by itself, so IsPlaying at the end shows that
        // muting did not stop it.
        player.Play("click.mp3", 1, true, 0, PlayMode.PlayAdditively);
        var entity = Assert.Single(player.GetPlayingSoundEntities("click.mp3")!);
        Sounds.Mute = true;
        Assert.True(entity.Mute);
        var nodes = Scenes.Roots.Count;
        player.Play("click.mp3", 1, false, 0, PlayMode.PlayAdditively);
        Step();
        Assert.Equal(nodes, Scenes.Roots.Count);
        Sounds.Mute = false;
        Assert.False(entity.Mute);
        Assert.True(entity.IsPlaying);
    }

    [Fact]
    public void A_played_sound_reaches_the_mix_and_a_muted_one_does_not()
    {
        Registered(player, "click.mp3");
        Mixer.Open();
        try
        {
            var samples = new float[2048];
            player.Play("click.mp3", 1, true, 0, PlayMode.PlayAdditively);
            Step();
            Mixer.Read(samples);
            Assert.Contains(samples, sample => MathF.Abs(sample) > 0.01f);

            Sounds.Mute = true;
            Step();
            // Both reads fill the same buffer and only the second is checked, so sound left over
            // from before the muting may still show in the first.
            Mixer.Read(samples);
            Mixer.Read(samples);
            Assert.All(samples, sample => Assert.Equal(0, sample, 3));
        }
        finally
        {
            Mixer.Close();
        }
    }

    [Fact]
    public void An_entity_whose_node_was_destroyed_is_dropped()
    {
        Registered(player, "click.mp3");
        player.Play("click.mp3", 1, true, 0, PlayMode.PlayAdditively);
        // The node is destroyed without telling the player; a looping sound would not end by
        // itself, so the list empties only if the player notices the lost node.
        Assert.Single(player.GetPlayingSoundEntities("click.mp3")!).go!.Destroy();
        Step(2);
        Assert.Empty(player.GetPlayingSoundEntities("click.mp3")!);
    }

    [Fact]
    public void A_delayed_play_waits_its_time_and_a_first_play_loads_the_clip()
    {
        // The clip was not registered, so this play has to wait out its delay and also load the
        // clip.
        player.Play("boom.mp3", 1, false, 0.5f, PlayMode.PlayAdditively);
        Step(3);
        Assert.Null(player.GetPlayingSoundEntities("boom.mp3"));
        Until(() => player.IsPlaying("boom.mp3"), 5);
    }

    [Fact]
    public void StopAll_keeps_the_clips_and_a_player_that_is_removed_lets_them_go()
    {
        Registered(player, "click.mp3");
        player.Play("click.mp3", 1, true, 0, PlayMode.PlayAdditively);
        player.StopAll();
        // No frame passes between this play and the check, so the clip must still be registered
        // after StopAll.
        player.Play("click.mp3", 1, false, 0, PlayMode.PlayAdditively);
        Assert.True(player.IsPlaying("click.mp3"));

        Sounds.RemoveSoundPlayer("GlobalSoundPlayer");
        Step(2);
        Assert.Empty(App.ResMgr.AssetBundleMgr.GetAliveBundles());
    }

    [Fact]
    public void Positional_plays_never_sound_inside_the_request_and_follow_their_node_while_it_lives()
    {
        var battle = BattlePlayer("boom.mp3");
        var tank = new Node("tank") { Position = new Vector3(3, 0, 0) };
        var gone = new Node("gone");

        battle.Play(new MultiPlaySoundData { name = "boom.mp3", cachedGo = tank, loop = true });
        battle.Play(new MultiPlaySoundData { name = "boom.mp3", cachedGo = gone, pos = new Vector3(0, 0, 9) });
        // A loop whose node went before it began would have nothing left to stop it but a stop of every sound of its name.
        battle.Play(new MultiPlaySoundData { name = "boom.mp3", cachedGo = gone, pos = new Vector3(0, 0, 5), loop = true });
        Assert.Null(battle.GetPlayingSoundEntities("boom.mp3"));
        // The node goes after the requests were taken but before they start. The one-shot sound
        // then plays unattached at its pos, the loop is dropped, and with the one on the tank that
        // makes two entities.
        gone.DestroyNow();
        Step();

        var entities = battle.GetPlayingSoundEntities("boom.mp3")!;
        Assert.Equal(2, entities.Count);
        Assert.Contains(entities, entity => entity.go!.Parent == tank);
        Assert.Contains(entities, entity => entity.go!.Position == new Vector3(0, 0, 9) && entity.go.Parent != tank);

        battle.Stop(new MultiStopSoundData { name = "boom.mp3", cachedGo = tank });
        // This list was fetched before the stop and shrinks with it; only the sound on the tank
        // matches the given node.
        Assert.Single(entities);
        Assert.Same(battle, SoundPlayerHelper.GetBattleSoundPlayer());
    }

    [Fact]
    public void Positional_plays_wait_out_their_delays_in_order_and_the_waiting_costs_nothing()
    {
        var battle = BattlePlayer("boom.mp3", "click.mp3");
        MultiPlaySoundData At(string name, float x, float delay) => new() { name = name, pos = new Vector3(x, 0, 0), delay = delay, loop = true };
        var late = At("boom.mp3", 1, 0.25f);
        var soon = At("boom.mp3", 2, 0);
        // The requests are built before the measurement, as creating them would allocate.
        var clicks = Enumerable.Range(0, 8).Select(i => At("click.mp3", 10 + i, 0)).ToArray();
        // A first round of as many plays makes room for them.
        for (var i = 0; i < 10; i++)
            battle.Play(At("boom.mp3", -1, 0));
        battle.Stop(new MultiStopSoundData { name = "boom.mp3" });
        // This click keeps looping at x 0, which is why the click list later starts with 0.
        battle.Play(At("click.mp3", 0, 0));
        Step();
        battle.Stop(new MultiStopSoundData { name = "boom.mp3" });

        long before = GC.GetAllocatedBytesForCurrentThread();
        battle.Play(late);
        battle.Play(soon);
        foreach (var click in clicks)
            battle.Play(click);
        long waiting = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, waiting);

        float[] Shown(string name) => [.. (battle.GetPlayingSoundEntities(name) ?? []).Select(entity => entity.go!.Position.X)];
        Assert.Empty(Shown("boom.mp3"));
        Step();
        Assert.Equal([2], Shown("boom.mp3"));
        Assert.Equal([0, .. clicks.Select(click => click.pos.X)], Shown("click.mp3"));
        Step(2);
        // The late request was made first but waits 0.25 s, so it comes after the soon one.
        Assert.Equal([2, 1], Shown("boom.mp3"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Positional_plays_fade_by_the_shipped_rolloff_curve_and_without_it_make_no_sound(bool shipped)
    {
        // The asset is provided before the player is made. A constant 1 keeps the sound audible at
        // its distance of 5; a text asset is no curve, and then the entity exists but the mix
        // stays silent.
        Packaged.Provide("animation/snd_rolloff_config", shipped ? new SoundRollOffCurves { curve = Curve.Constant(1) } : new TextAsset("snd_rolloff_config", "not a curve"));
        var battle = BattlePlayer("click.mp3");
        Mixer.Open();
        try
        {
            battle.Play(new MultiPlaySoundData { name = "click.mp3", pos = new Vector3(0, 0, 5), volume = 1, loop = true });
            Step(2);
            var samples = new float[2048];
            Mixer.Read(samples);

            Assert.Single(battle.GetPlayingSoundEntities("click.mp3")!);
            Assert.Equal(shipped, samples.Any(sample => MathF.Abs(sample) > 0.01f));
        }
        finally
        {
            Mixer.Close();
            // Null takes the provided asset back, so that it does not outlast the test.
            Packaged.Provide("animation/snd_rolloff_config", null);
        }
    }

    [Fact]
    public void A_finished_positional_sound_plays_the_next_one_on_its_node_as_a_new_entity_would()
    {
        var battle = BattlePlayer("boom.mp3", "click.mp3");
        var tank = new Node("tank") { Position = new Vector3(3, 0, 0), Rotation = Quaternion.CreateFromYawPitchRoll(1, 0, 0), LocalScale = new Vector3(2) };
        battle.Play(new MultiPlaySoundData { name = "boom.mp3", cachedGo = tank, loop = true, volume = 0.3f });
        Step();
        var used = Assert.Single(battle.GetPlayingSoundEntities("boom.mp3")!);
        // The scale, turn, layer, loop and volume of this first use differ from what the next play
        // asks for, so anything left over from it shows in the comparison.
        tank.SetTreeLayer(Layers.UI);
        battle.Stop(new MultiStopSoundData { name = "boom.mp3", cachedGo = tank });
        Assert.Equal(1, battle.RestingCount);
        Assert.Empty(tank.Children);

        // The same play, at the same moment, on a player that has never played anything.
        var other = new MultiSoundPlayer();
        Registered(other, "click.mp3");
        var next = new MultiPlaySoundData { name = "click.mp3", pos = new Vector3(0, 0, 9), volume = 0.8f };
        battle.Play(next);
        other.Play(next);
        Step();

        Assert.Same(used, Assert.Single(battle.GetPlayingSoundEntities("click.mp3")!));
        var fresh = Assert.Single(other.GetPlayingSoundEntities("click.mp3")!);
        Assert.True(used.IsPlaying);
        // Both results are boxed tuples, which compare field by field.
        Assert.Equal(Shown(fresh), Shown(used));
        other.Destroy();
    }

    [Fact]
    public void The_battle_player_keeps_a_bounded_number_of_finished_sounds_and_lets_them_go_when_it_goes()
    {
        var battle = BattlePlayer("click.mp3");
        for (var i = 0; i < 40; i++)
            battle.Play(new MultiPlaySoundData { name = "click.mp3", pos = new Vector3(i, 0, 0) });
        Step();
        // The array is a copy, because the player's list empties as the sounds end.
        var played = battle.GetPlayingSoundEntities("click.mp3")!.ToArray();
        Assert.Equal(40, played.Length);

        Until(() => battle.GetPlayingSoundEntities("click.mp3")!.Count == 0, 5);
        // Of 40 finished sounds 32 rest for reuse and the others give up their nodes: 40 - 32 = 8.
        Assert.Equal(32, battle.RestingCount);
        Assert.Equal(8, played.Count(entity => entity.go is null));

        Sounds.RemoveSoundPlayer(SoundPlayerDef.BATTLE_MULTI);
        Assert.Equal(0, battle.RestingCount);
        // Removing the player destroys the resting ones as well, so none of the 40 exists.
        Assert.All(played, entity => Assert.False(entity.Exists));
    }

    /// <summary>The battle's player, with its sounds registered.</summary>
    private MultiSoundPlayer BattlePlayer(params string[] names)
    {
        var battle = new MultiSoundPlayer();
        Sounds.AddSoundPlayer(SoundPlayerDef.BATTLE_MULTI, battle);
        Registered(battle, names);
        return battle;
    }

    /// <summary>What a playing entity's node and source show.</summary>
    private static object Shown(SoundEntity entity)
    {
        // Valid only for an entity in use, since a released one has no node left.
        var (node, source) = (entity.go!, entity.Source!);
        return (entity.name, node.Name, node.Parent?.Name, node.Position, node.Rotation, node.WorldScale, node.Layer, node.Tag, node.IsActiveInTree,
            node.Children.Count, source.Clip?.Name, source.Loop, source.Volume, source.Mute, source.SpatialBlend, source.MinDistance,
            source.MaxDistance, source.RollOff, source.PlayOnEnable);
    }
}
