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

    // Plays wait here, in the order asked, for their delay: one job serves them all, where a job of its own for each
    // play of a battle's many cost a closure, an iterator and a job.
    private readonly List<(double Due, int Asked, MultiPlaySoundData Data)> waiting = [];
    private Job? serving;

    // Finished entities kept for the next plays, which then make no node and no source of their own; a battle plays
    // some forty sounds a second, seldom more than a few dozen at once.
    private const int MostResting = 32;
    private readonly System.Collections.Generic.Stack<SoundEntity> resting = [];

    static MultiSoundPlayer() => EngineLoop.Resetting += static () => config = null;

    public MultiSoundPlayer() : base("multi_splayer_container") => config ??= Packaged.Load<SoundRollOffCurves>(CurvePath);

    public void Play(MultiPlaySoundData data)
    {
        if (Mute)
            return;
        if (serving is not { IsDone: false })
        {
            // Plays that waited for a job that was stopped, as every job is when the timers' host goes, went with it.
            waiting.Clear();
            serving = CoroutineMgr.RunCo(Serve());
        }
        waiting.Add((Time.Precise + data.delay, Time.Frame, data));
    }

    /// <summary>From the frame after each play was asked for, starts those whose delay has passed.</summary>
    private IEnumerable<Wait> Serve()
    {
        while (!IsDestroyed)
        {
            yield return Wait.NextFrame;
            var kept = 0;
            for (var i = 0; i < waiting.Count; i++)
            {
                var play = waiting[i];
                if (play.Asked < Time.Frame && Time.HasReached(Time.Precise, play.Due))
                    Start(play.Data);
                else
                    waiting[kept++] = play;
            }
            waiting.RemoveRange(kept, waiting.Count - kept);
        }
        waiting.Clear();
    }

    private void Start(MultiPlaySoundData data)
    {
        if (IsDestroyed)
            return;
        var follows = data.cachedGo.IsAlive();
        // A loop on a node that went before it began would have nothing left to stop it.
        if (data.loop && data.cachedGo is not null && !follows)
            return;
        var at = follows ? data.cachedGo!.Position : data.pos;
        // Without the rolloff curve a positional sound has nothing to fade by, and plays without a sound.
        var (name, volume) = (data.name ?? "", config is null ? 0 : data.volume);
        var entity = resting.TryPop(out var kept)
            ? kept.Reuse(name, volume, data.loop, at, 1, 0, 25, config?.curve)
            : new SoundEntity(name, volume, data.loop, at, 1, 0, 25, config?.curve);
        entity.SetGoContainer(follows ? data.cachedGo! : container);
        Play(entity);
    }

    protected override void Retire(SoundEntity entity)
    {
        if (IsDestroyed || resting.Count >= MostResting || !entity.Rest(container))
            entity.Release();
        else
            resting.Push(entity);
    }

    /// <summary>The kept entities go with the player, as the battle that it played for ends.</summary>
    public override void Destroy()
    {
        while (resting.TryPop(out var entity))
            entity.Release();
        base.Destroy();
    }

    /// <summary>Finished entities kept for reuse.</summary>
    public int RestingCount => resting.Count;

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
