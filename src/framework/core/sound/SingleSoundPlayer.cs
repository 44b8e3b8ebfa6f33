/*
 * Takes a request through an optional delay and the registration of its clip, then applies the
 * play mode and starts an entity by the three-argument Play. The mode is judged when the clip is
 * ready, not when the sound was asked for, so what started in between counts. The Mute check here
 * is made at the request and not repeated after the delay.
 */
using Tamblo.Engine;

namespace Korva;

/// <summary>Plays interface sounds by clip name at the origin, loading a clip on first use, with a rule for a sound already playing.</summary>
public sealed class SingleSoundPlayer() : SoundPlayer("single_splayer_container")
{
    public enum PlayMode
    {
        PlayAdditively = 0,
        StopPlaying = 1,
        SilenceIfPlaying = 2,
    }

    public void Play(string name, float volume, bool loop, float delay, PlayMode mode)
    {
        if (Mute)
            return;
        if (delay <= 0)
        {
            PlayRegistered(name, volume, loop, mode);
            return;
        }
        CoroutineMgr.RunCo(Delayed());

        IEnumerable<Wait> Delayed()
        {
            yield return Wait.Seconds(delay);
            // The player may have been destroyed during the wait.
            if (!IsDestroyed)
                PlayRegistered(name, volume, loop, mode);
        }
    }

    /// <summary>One entity at once, with no mode and no registration step.</summary>
    public void Play(string name, float volume, bool loop)
    {
        var entity = new SoundEntity(name, volume, loop, Vector3.Zero, 1, 0, 10000, null);
        entity.SetGoContainer(container);
        Play(entity);
    }

    public void Stop(string name)
    {
        if (GetPlayingSoundEntities(name) is not { } list)
            return;
        // Walks a copy, as stopping an entity may change the list.
        foreach (var entity in list.ToArray())
            Stop(entity);
    }

    public bool IsPlaying(string name)
    {
        if (GetPlayingSoundEntities(name) is not { } list)
            return false;
        foreach (var entity in list)
        {
            // Being listed is not enough; one entity has to report that it is playing.
            if (entity.IsPlaying)
                return true;
        }
        return false;
    }

    private void PlayRegistered(string name, float volume, bool loop, PlayMode mode) =>
        EnsureRegister(name, errno =>
        {
            // A clip that failed to register ends the request before the mode is applied, so
            // StopPlaying then stops nothing.
            if (errno != 0)
                return;
            switch (mode)
            {
                // Holds only while the name is playing; otherwise the mode falls to the case
                // shared with PlayAdditively and the sound starts.
                case PlayMode.SilenceIfPlaying when IsPlaying(name):
                    return;
                case PlayMode.StopPlaying:
                    // Stops the entities of this name only; other sounds go on.
                    Stop(name);
                    break;
                case PlayMode.PlayAdditively or PlayMode.SilenceIfPlaying:
                    break;
                // A value outside the enum, such as 3, is logged and plays nothing.
                default:
                    Logger.LogError("unknown play mode:" + (int)mode);
                    return;
            }
            Play(name, volume, loop);
        });
}
