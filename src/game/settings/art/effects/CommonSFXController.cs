namespace Korva.Game;

/// <summary>Ends an effect gently: emission stops and live particles finish, then the owner hears of it.</summary>
public sealed class CommonSFXController : Component
{
    public List<ParticleEmitter> pList { get; private set; } = [];

    protected override void OnStart() => pList = Node.GetAllBelow<ParticleEmitter>();

    /// <summary>Calls back once more than the time has passed, at least a frame later. The object stays as it is.</summary>
    public void StopEmissionEnable(float time, Action? finish = null)
    {
        foreach (var emitter in pList) emitter.Emitting = false;
        StartJob(Waiting(time, finish));
    }

    private static IEnumerable<Wait> Waiting(float time, Action? finish)
    {
        for (float counter = 0; counter <= time;)
        {
            counter += Time.Delta;
            yield return Wait.NextFrame;
        }
        finish?.Invoke();
    }
}
