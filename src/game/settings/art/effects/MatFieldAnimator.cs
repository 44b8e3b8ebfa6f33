/*
 * Execute rewinds the timer, and each update writes the curve's value to the material before
 * advancing it, so play begins exactly at time 0.
 */
namespace Korva.Game;

/// <summary>Plays one float property of its renderer's material along a curve, each time it is enabled or executed.</summary>
public sealed class MatFieldAnimator : Component
{
    private float timer;
    private bool playing;

    public bool Enable { get; set; }
    public string Field { get; set; } = "";
    public Curve Curve { get; set; } = Curve.Empty;
    public float MaxTime { get; private set; }
    public Renderer? CachedRenderer { get; private set; }

    public void Execute()
    {
        if (!Enable) return;
        (timer, playing) = (0, true);
    }

    protected override void OnCreate()
    {
        CachedRenderer = Node.Part<Renderer>("");
        MaxTime = MathF.Max(Curve.Duration, 0);
    }

    protected override void OnEnable() => Execute();

    protected override void OnUpdate()
    {
        // Clearing Enable during play only pauses it: the timer keeps its place and goes on once
        // Enable is set.
        if (!Enable || !playing) return;
        if (CachedRenderer?.OwnMaterial is { } material && material.HasProperty(Field))
            material.SetFloat(Field, Curve.Evaluate(timer));
        timer += Time.Delta;
        // Checked after the write, so even a curve of no length sets its value once.
        if (timer >= MaxTime) playing = false;
    }
}
