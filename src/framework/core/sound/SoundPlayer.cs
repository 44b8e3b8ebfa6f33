using Tamblo.Engine;

namespace Korva;

/// <summary>
/// Registers clips by asset name, plays sound entities and releases them once they have finished. It holds one counted
/// reference for each loaded clip.
/// </summary>
public class SoundPlayer
{
    public delegate void LoadFinishCallback(string name, int errno);

    private readonly SoundClips clipDic = new();
    private readonly Dictionary<string, LoadFinishCallback> funcDict = [];
    private readonly Dictionary<string, List<SoundEntity>> sndDic = [];
    private readonly List<SoundEntity> rmList = [];
    private bool mute;
    private float globalVolume = 1;

    protected SoundPlayer(string containerName)
    {
        container = SysUtil.CreateEmptyGameObj(containerName);
    }

    protected Node container;

    public bool Mute
    {
        get => mute;
        set
        {
            if (mute == value)
                return;
            mute = value;
            UpdateSoundProperties();
        }
    }

    public float GlobalVolume
    {
        get => globalVolume;
        set
        {
            globalVolume = value;
            UpdateSoundProperties();
        }
    }

    protected bool IsDestroyed => !container.IsAlive();

    public bool IsRegister(string? name) => clipDic.IsRegister(name);

    /// <summary>A name already registered is left alone, and its callback is never called.</summary>
    public void Register(string name, LoadFinishCallback? callback)
    {
        if (string.IsNullOrEmpty(name))
        {
            Logger.LogError("register no name snd");
            return;
        }
        if (!clipDic.Add(name))
            return;
        if (callback is not null)
            funcDict[name] = callback;
        App.ResMgr.GetAssetAsync(name, new AssetLoadListener(this, nameof(OnLoadRes)));
    }

    /// <summary>Calls back once every name has answered, loaded or not.</summary>
    public void Register(IReadOnlyList<string> names, Action? finished)
    {
        var answered = 0;
        foreach (var name in names)
        {
            Register(name, (_, _) =>
            {
                if (++answered == names.Count)
                    finished?.Invoke();
            });
        }
    }

    /// <summary>A registered name is answered at once with 0, even while its clip is still loading.</summary>
    public void EnsureRegister(string name, Action<int> callback)
    {
        if (IsRegister(name))
            callback(0);
        else
            Register(name, (_, errno) => callback(errno));
    }

    public void UnRegister(string name)
    {
        clipDic.Remove(name);
    }

    public SoundClip? GetClip(string name) => clipDic.GetClip(name);

    /// <summary>Takes the entity over; one that cannot play now is released at once.</summary>
    public void Play(SoundEntity entity)
    {
        if (string.IsNullOrEmpty(entity.name))
        {
            Logger.LogError("play no name snd");
            entity.Release();
            return;
        }
        if (mute || !IsRegister(entity.name))
        {
            Retire(entity);
            return;
        }
        if (!sndDic.TryGetValue(entity.name, out var list))
            sndDic[entity.name] = list = [];
        if (!list.Contains(entity))
            list.Add(entity);
        entity.Mute = mute;
        entity.GlobalVolume = globalVolume;
        entity.PlayClip(GetClip(entity.name));
    }

    public void Stop(SoundEntity entity)
    {
        if (!sndDic.TryGetValue(entity.name, out var list))
        {
            Logger.LogError("this player has no snd named:" + entity.name);
            return;
        }
        if (!list.Remove(entity))
        {
            Logger.LogError("this player does not contain this snd instance.");
            return;
        }
        Retire(entity);
    }

    public void StopAll()
    {
        foreach (var list in sndDic.Values)
        {
            foreach (var entity in list)
                entity.Release();
            list.Clear();
        }
        sndDic.Clear();
    }

    public List<SoundEntity>? GetPlayingSoundEntities(string name) => sndDic.GetValueOrDefault(name);

    public void Update() => UpdatePlayingSound();

    /// <summary>
    /// Releases the entities that have finished. One whose node is inactive is only paused and stays; one whose node has
    /// been destroyed from outside is dropped, since it can never sound again.
    /// </summary>
    public void UpdatePlayingSound()
    {
        if (sndDic.Count == 0)
            return;
        rmList.Clear();
        foreach (var list in sndDic.Values)
        {
            foreach (var entity in list)
            {
                if (!entity.Exists || entity.go!.IsActiveInTree && !entity.IsPlaying)
                    rmList.Add(entity);
            }
        }
        foreach (var entity in rmList)
        {
            sndDic[entity.name].Remove(entity);
            Retire(entity);
        }
        rmList.Clear();
    }

    /// <summary>What becomes of an entity that has finished or was stopped: it is released.</summary>
    protected virtual void Retire(SoundEntity entity) => entity.Release();

    public virtual void Destroy()
    {
        StopAll();
        clipDic.Clear();
        if (container.IsAlive())
            container.Destroy();
    }

    private void OnLoadRes(string name, AssetRef? handle, int errno)
    {
        if (!clipDic.TryGet(name, out var held))
        {
            Logger.LogWarning("loaded sound is no longer registered: " + name);
            return;
        }
        if (handle?.Asset is not SoundClip)
        {
            Logger.LogWarning("sound is null: " + name);
            // An answer without a clip is a failure even when the load itself reported none.
            Finish(name, errno != LoadResult.OK ? errno : LoadResult.ERR_RES);
            return;
        }
        if (held is not null)
        {
            Logger.LogWarning("audio clip exist: " + name);
            return;
        }
        clipDic.Store(name, handle);
        Finish(name, errno);
    }

    private void Finish(string name, int errno)
    {
        if (funcDict.Remove(name, out var callback))
            callback(name, errno);
    }

    private void UpdateSoundProperties()
    {
        foreach (var list in sndDic.Values)
        {
            foreach (var entity in list)
            {
                if (entity.Source is null)
                    continue;
                entity.Mute = mute;
                entity.GlobalVolume = globalVolume;
            }
        }
    }
}
