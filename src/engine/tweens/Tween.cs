namespace Tamblo.Engine;

/// <summary>Takes a factor from 0 to 1 over unscaled time while it is enabled, and disables itself at the end.</summary>
public abstract class Tween : Component
{
    private float _elapsed;

    /// <summary>Raised after the last step, with the tween disabled; a listener may start it again or destroy it.</summary>
    public event Action? Finished;

    public float Duration { get; set; } = 1;

    /// <summary>Seconds before the first step, during which the tween leaves its value alone.</summary>
    public float Delay { get; set; }

    public Ease Ease { get; set; }

    /// <summary>Finds or adds a tween of that kind and starts it afresh, without a delay or listeners.</summary>
    public static T Begin<T>(Node node, float duration) where T : Tween, new()
    {
        var found = node.GetOrAdd<T>();
        Tween tween = found;
        (tween.Duration, tween.Delay, tween._elapsed, tween.Finished, tween.Enabled) = (duration, 0, 0, null, true);
        return found;
    }

    /// <summary>Makes this the only listener of <see cref="Finished"/>.</summary>
    public void SetOnFinished(Action? finished) => Finished = finished;

    /// <summary>Goes on from where the tween stands.</summary>
    public void PlayForward() => Enabled = true;

    /// <summary>Winds the clock back and applies the start value, without starting or stopping the tween.</summary>
    public void ResetToBeginning()
    {
        _elapsed = 0;
        Sample(0, isFinished: false);
    }

    public void Restart()
    {
        ResetToBeginning();
        PlayForward();
    }

    /// <summary>Applies the value for that share of the duration.</summary>
    public void Sample(float progress, bool isFinished) => OnUpdate(Ease.Apply(progress), isFinished);

    public virtual void SetStartToCurrentValue() { }

    public virtual void SetEndToCurrentValue() { }

    /// <summary>Applies the value for a factor that is already eased.</summary>
    protected abstract void OnUpdate(float factor, bool isFinished);

    protected sealed override void OnUpdate()
    {
        _elapsed += Time.UnscaledDelta;
        if (Time.HasReached(_elapsed, Delay + MathF.Max(Duration, 0)))
        {
            Sample(1, isFinished: true);
            Enabled = false;
            Finished?.Invoke();
        }
        else if (_elapsed > Delay)
        {
            Sample((_elapsed - Delay) / Duration, isFinished: false);
        }
    }
}

/// <summary>A tween of one value between two ends.</summary>
public abstract class Tween<T>(T initial) : Tween where T : struct
{
    public T From { get; set; } = initial;

    public T To { get; set; } = initial;

    /// <summary>The thing that is tweened, as it is now.</summary>
    public abstract T Value { get; set; }

    /// <summary>Sets the whole tween up and runs it from its beginning.</summary>
    public void Play(T from, T to, float duration, Ease ease = Ease.Linear, Action? finished = null)
    {
        (From, To, Duration, Ease) = (from, to, duration, ease);
        SetOnFinished(finished);
        Restart();
    }

    public override void SetStartToCurrentValue() => From = Value;

    public override void SetEndToCurrentValue() => To = Value;

    protected abstract T Mix(T from, T to, float factor);

    protected override void OnUpdate(float factor, bool isFinished) => Value = Mix(From, To, factor);
}
