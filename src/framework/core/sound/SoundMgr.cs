/*
 * Keeps one volume and one mute switch and copies them into a player when it is added and whenever
 * a setting changes. Update lets the players retire entities that have finished. A player accepted
 * here is destroyed by the manager, on removal or in Clear.
 */
namespace Korva;

/// <summary>The sound players by key, with one volume and one mute switch for all of them.</summary>
public sealed class SoundMgr
{
    private readonly Dictionary<string, SoundPlayer> splayers = [];
    private float volume = 1;
    private bool mute;

    public float Volume
    {
        get => volume;
        set
        {
            // Out-of-range values are clamped before they reach the players, so 1.5 is stored as
            // 1.
            volume = Math.Clamp(value, 0, 1);
            foreach (var player in splayers.Values)
                Push(player);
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
            foreach (var player in splayers.Values)
                Push(player);
        }
    }

    /// <summary>A key already present keeps its player; the one offered is neither added nor destroyed.</summary>
    public void AddSoundPlayer(string key, SoundPlayer player)
    {
        if (!splayers.TryAdd(key, player))
            return;
        // The player may still hold its own defaults, so it takes the current settings at once.
        Push(player);
    }

    public void RemoveSoundPlayer(string key)
    {
        if (!splayers.Remove(key, out var player))
        {
            Logger.LogError("snd mgr does not have splayer:" + key);
            return;
        }
        player.Destroy();
    }

    public SoundPlayer? GetSoundPlayer(string key) => splayers.GetValueOrDefault(key);

    public void Start() { }

    public void Update()
    {
        // Adding a player from inside this loop would invalidate the enumeration and throw.
        foreach (var player in splayers.Values)
            player.UpdatePlayingSound();
    }

    public void Shutdown() => Clear();

    public void Clear()
    {
        foreach (var player in splayers.Values)
            player.Destroy();
        splayers.Clear();
    }

    private void Push(SoundPlayer player)
    {
        player.Mute = mute;
        player.GlobalVolume = volume;
    }
}
