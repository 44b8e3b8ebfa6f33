/*
 * Binds two press buttons and an input field to one bounded integer. OnStart finds the parts,
 * attaches the handlers and then calls Begin, where a subclass sets its bounds and first value.
 * Clicks, long presses and outside code all write through the value setter, which clamps, has the
 * subclass redraw in Refresh and then tells the listeners.
 */
namespace Korva;

/// <summary>
/// Steps an integer with a left (−1) and a right (+1) button, repeating while one is long-pressed, and shows it in an
/// input field. Its parts are the children "btn_left", "btn_right" and "input_content".
/// </summary>
public abstract class KorvaStepper : Component
{
    /// <summary>
    /// Kept in fields so that clicks and repeats share one step, and OnDestroy can detach the same
    /// delegates that OnStart attached.
    /// </summary>
    private readonly Action stepLeft;
    private readonly Action stepRight;
    private readonly Action<PointerEvent> resetLeft;
    private readonly Action<PointerEvent> resetRight;
    protected int m_max;
    protected int m_min;
    protected int m_value;
    private float leftPressingTimer;
    private float rightPressingTimer;

    protected KorvaStepper()
    {
        stepLeft = () => value = m_value - 1;
        stepRight = () => value = m_value + 1;
        resetLeft = _ => leftPressingTimer = 0;
        resetRight = _ => rightPressingTimer = 0;
    }

    /// <summary>Raised on every write of <see cref="value"/>, also when it did not change.</summary>
    public UiEvent<int> onValueChanged { get; } = new();

    public KorvaPressButton? btnLeft { get; set; }

    public KorvaPressButton? btnRight { get; set; }

    public InputField? inputContent { get; set; }

    public int defaultMin { get; set; }

    public int defaultValue { get; set; } = 1;

    /// <summary>Seconds between repeated steps while a button is long-pressed.</summary>
    public float pressingInternal { get; set; } = 0.1f;

    public int min
    {
        get => m_min;
        set => m_min = value;
    }

    public int value
    {
        get => m_value;
        set
        {
            // Math.Clamp throws when its lower bound exceeds its upper one, so the inner Max lets
            // the minimum win: with min 1 and max 0 the value becomes 1.
            m_value = Math.Clamp(value, m_min, Math.Max(m_min, m_max));
            Refresh();
            onValueChanged.Invoke(m_value);
        }
    }

    protected abstract void Refresh();

    protected void ShowButtons(bool enabled)
    {
        // A button goes dead at its bound, which also ends its long-press repeat, since Repeat
        // requires IsInteractable.
        btnLeft?.Interactable = enabled && m_min < m_value;
        btnRight?.Interactable = enabled && m_value < m_max;
    }

    protected override void OnStart()
    {
        btnLeft = Node.Part<KorvaPressButton>("btn_left");
        btnRight = Node.Part<KorvaPressButton>("btn_right");
        inputContent = Node.Part<InputField>("input_content");
        btnLeft?.Clicked.Add(stepLeft);
        btnRight?.Clicked.Add(stepRight);
        if (btnLeft is not null)
            btnLeft.onPressDown += resetLeft;
        if (btnRight is not null)
            btnRight.onPressDown += resetRight;
        Begin();
    }

    protected abstract void Begin();

    protected override void OnUpdate()
    {
        Repeat(btnLeft, ref leftPressingTimer, stepLeft);
        Repeat(btnRight, ref rightPressingTimer, stepRight);
    }

    /// <summary>
    /// Steps at most once per call and drops the surplus time: at 0.1 s between steps and 0.04 s
    /// per update, the timer reads 0.04, 0.08, 0.12, so the third update steps and restarts from 0.
    /// </summary>
    private void Repeat(KorvaPressButton? button, ref float timer, Action step)
    {
        if (button is not { longPressing: true, IsInteractable: true })
            return;
        timer += Time.Delta;
        if (timer < pressingInternal)
            return;
        timer = 0;
        step();
    }

    protected override void OnDestroy()
    {
        btnLeft?.Clicked.RemoveAll();
        btnRight?.Clicked.RemoveAll();
        inputContent?.Changed.RemoveAll();
        if (btnLeft is not null)
            btnLeft.onPressDown -= resetLeft;
        if (btnRight is not null)
            btnRight.onPressDown -= resetRight;
    }
}
