using Tamblo.Engine;

namespace Korva;

/// <summary>
/// Plays positional battle sounds, any number at once, each following a node or fixed at a place, always after a delay
/// and never inside the request.
/// </summary>
public sealed class MultiSoundPlayer : SoundPlayer
{
    private const string CurvePath = "animation/snd_rolloff_config";

    // Loaded by the first player of a run and shared by the later ones; tried again only while none is held.
    private static SoundRollOffCurves? config;

    private readonly List<SoundEntity> rtList = [];

    static MultiSoundPlayer() => EngineLoop.Resetting += static () => config = null;

    public MultiSoundPlayer() : base("multi_splayer_container") => config ??= Packaged.Load<SoundRollOffCurves>(CurvePath);

    public void Play(MultiPlaySoundData data)
    {
        if (Mute)
            return;
        CoroutineMgr.RunCo(Delayed());

        IEnumerable<Wait> Delayed()
        {
            yield return Wait.Seconds(data.delay);
            if (IsDestroyed)
                yield break;
            var follows = data.cachedGo.IsAlive();
            // A loop on a node that went before it began would have nothing left to stop it.
            if (data.loop && data.cachedGo is not null && !follows)
                yield break;
            var at = follows ? data.cachedGo!.Position : data.pos;
            // Without the rolloff curve a positional sound has nothing to fade by, and plays without a sound.
            var entity = new SoundEntity(data.name ?? "", config is null ? 0 : data.volume, data.loop, at, 1, 0, 25, config?.curve);
            entity.SetGoContainer(follows ? data.cachedGo! : container);
            Play(entity);
        }
    }

    public void Stop(MultiStopSoundData data)
    {
        foreach (var entity in GetSoundEntity(data).ToArray())
            Stop(entity);
    }

    /// <summary>The entities of the name, only those under the node when it still exists. The list is reused by every call.</summary>
    public List<SoundEntity> GetSoundEntity(MultiStopSoundData data)
    {
        rtList.Clear();
        if (data.name is null || GetPlayingSoundEntities(data.name) is not { } list)
            return rtList;
        foreach (var entity in list)
        {
            if (!data.cachedGo.IsAlive() || entity.go.IsAlive() && entity.go.Parent == data.cachedGo)
                rtList.Add(entity);
        }
        return rtList;
    }
}
