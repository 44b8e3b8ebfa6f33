namespace Korva.Game;

/// <summary>Plays and stops the battle's sound records on the shared battle player; a record without a name is silence.</summary>
public static class BattleSound
{
    /// <summary>Plays the record on the node, which the sound follows; looping only when asked.</summary>
    public static void Play(AFXControlParam? sound, Node? go, bool loop = false)
    {
        if (string.IsNullOrEmpty(sound?.name))
            return;
        SoundPlayerHelper.GetBattleSoundPlayer()?.Play(new MultiPlaySoundData
        {
            cachedGo = go,
            pos = go?.Position ?? Vector3.Zero,
            name = sound.name,
            loop = loop,
            volume = sound.volume,
            delay = sound.delay,
        });
    }

    /// <summary>Plays the record once at a scene position.</summary>
    public static void PlayAt(AFXControlParam? sound, Vector3 pos)
    {
        if (string.IsNullOrEmpty(sound?.name))
            return;
        SoundPlayerHelper.GetBattleSoundPlayer()?.Play(new MultiPlaySoundData
        {
            pos = pos,
            name = sound.name,
            volume = sound.volume,
            delay = sound.delay,
        });
    }

    /// <summary>Plays a key of the global sound configuration once at a scene position.</summary>
    public static void PlayGlobalAt(string key, Vector3 pos) => PlayAt(GlobalConfigAFXHelper.GetGlobalAFXControlParam(key), pos);

    /// <summary>Plays a key of the global sound configuration once on the node.</summary>
    public static void PlayGlobal(string key, Node? go) => Play(GlobalConfigAFXHelper.GetGlobalAFXControlParam(key), go);

    /// <summary>Stops the playing sounds of that name on the node.</summary>
    public static void Stop(AFXControlParam? sound, Node? go)
    {
        if (string.IsNullOrEmpty(sound?.name))
            return;
        SoundPlayerHelper.GetBattleSoundPlayer()?.Stop(new MultiStopSoundData { name = sound.name, cachedGo = go });
    }
}
