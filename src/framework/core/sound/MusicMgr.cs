/*
 * Keeps one current track, held in sound, loop and volume, and a store of clips by name. Play
 * makes a name current, then plays its clip or registers it; the load answers in OnLoadRes, which
 * stores the clip and starts it only if that name is still current. Start must come first, because
 * without its node Source is null and PlayClip and Stop do nothing.
 */
using Tamblo.Engine;

namespace Korva;

/// <summary>The background music: one clip at a time on a source of its own. A new track replaces the current one at once.</summary>
public sealed class MusicMgr
{
    private readonly SoundClips clipDic = new();
    private bool enable = true;
    private string sound = "";
    private bool loop;
    private float volume = 1;
    private bool mute;
    private Node? sndObj;

    public SoundSource? Source => sndObj.OrNull()?.Get<SoundSource>();

    public bool IsPlaying => Source?.IsPlaying ?? false;

    public string PlayingSound => sound;

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0, 1);
            UpdateSource();
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            if (mute == value)
                return;
            mute = value;
            UpdateSource();
        }
    }

    /// <summary>A second switch on the source's mute flag, until the next update of the source.</summary>
    public bool Enable
    {
        get => enable;
        set
        {
            if (enable == value)
                return;
            enable = value;
            if (Source is { } source)
                source.Mute = !enable;
        }
    }

    public void Start()
    {
        sndObj = SysUtil.CreateEmptyGameObj("musicObject");
        sndObj.Add<SoundSource>();
    }

    public void Update() { }

    public void Shutdown()
    {
        // Must precede the destruction of the node, since Stop needs the source to release the
        // clip.
        Clear();
        sndObj?.Destroy();
        sndObj = null;
    }

    public void Clear()
    {
        Stop(false);
        clipDic.Clear();
    }

    /// <summary>Playing the current name again does nothing, also when it has ended.</summary>
    public void Play(string name, float volume, bool loop)
    {
        // This also covers a track still loading, so a repeated call sends no second request; its
        // new volume and loop are ignored.
        if (name == sound)
            return;
        // Stop blanks sound, loop and volume, so the new values can only be set after it.
        Stop(false);
        (sound, this.volume, this.loop) = (name, volume, loop);
        if (IsRegister(name))
        {
            PlayClip(name, GetClip(name));
            return;
        }
        Logger.LogMsg("not registered audio: " + name + ", register it and then play");
        Register(name);
    }

    public void Stop(bool unregister)
    {
        if (Source is not { } source)
            return;
        // UnRegister calls Stop(false) for the current name, which clears the track before the
        // clip is removed. The steps below then run a second time, on a source that is already
        // stopped.
        if (unregister)
            UnRegister(sound);
        source.Stop();
        source.Clip = null;
        (sound, loop, volume) = ("", false, 0);
    }

    public bool IsRegister(string? name) => clipDic.IsRegister(name);

    public void Register(string name)
    {
        // The name is entered before the request goes out, because OnLoadRes turns away an answer
        // for a name it does not find, even one that comes at once.
        if (!clipDic.Add(name))
        {
            Logger.LogWarning("duplicate sound register: " + name);
            return;
        }
        App.ResMgr.GetAssetAsync(name, new AssetLoadListener(this, nameof(OnLoadRes)));
    }

    public void UnRegister(string name)
    {
        // Stops the track first, so the source does not keep a clip that the store has dropped.
        if (name == sound)
            Stop(false);
        clipDic.Remove(name);
    }

    public SoundClip? GetClip(string name) => clipDic.GetClip(name);

    public void OnLoadRes(string name, AssetRef? handle, int errno)
    {
        // Reached when the name was unregistered or the store cleared while the load was running.
        if (!clipDic.TryGet(name, out var held))
        {
            Logger.LogWarning("unregistered audio clip: " + name);
            return;
        }
        if (handle?.Asset is not SoundClip)
        {
            Logger.LogWarning("sound is null: " + name);
            return;
        }
        if (held is not null)
        {
            Logger.LogWarning("audio clip existed: " + name);
            return;
        }
        clipDic.Store(name, handle);
        // If "a" is asked for and then "b" before "a" has loaded, "a" is only stored when it
        // arrives, and "b" starts on its own arrival.
        if (name == sound)
            PlayClip(name, handle.Asset as SoundClip);
    }

    /// <summary>The source's mute flag is left as it is, so a muted source stays muted across tracks.</summary>
    public void PlayClip(string name, SoundClip? clip)
    {
        if (clip is null)
        {
            Logger.LogError("clip is null: " + name);
            return;
        }
        if (!clip.IsLoaded)
        {
            Logger.LogError("clip is not ready to play: " + name);
            return;
        }
        if (Source is not { } source)
            return;
        source.Loop = loop;
        source.Volume = volume;
        source.Clip = clip;
        source.Play();
    }

    private void UpdateSource()
    {
        if (Source is not { } source)
            return;
        // Clamped here too, because Play writes the field directly and bypasses the setter; 1.5
        // becomes 1.
        source.Volume = Math.Clamp(volume, 0, 1);
        source.Mute = mute;
    }
}
