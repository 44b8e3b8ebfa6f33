/*
 * Picks the label's text from a timer that restarts whenever the component is enabled. With the
 * default duration of 0.4 s the text changes after 0.4, 0.8 and 1.2 s, and the cycle restarts
 * after 1.6 s.
 */
namespace Korva.Game;

/// <summary>Cycles trailing dots on its label: ".", "..", "...", then none.</summary>
public sealed class EllipsisTxtAnimation : Component
{
    private Label? txt;
    private float timer;

    public float duration { get; set; } = 0.4f;

    protected override void OnStart()
    {
        txt = Node.Part<Label>("");
        txt?.Text = "";
    }

    protected override void OnEnable() => timer = 0;

    protected override void OnUpdate()
    {
        timer += Time.Delta;
        var text = timer <= duration ? "." : timer <= 2 * duration ? ".." : timer <= 3 * duration ? "..." : "";
        if (timer > 4 * duration)
            timer = 0;
        // Writes only when the text differs, not on every frame.
        if (txt is not null && txt.Text != text)
            txt.Text = text;
    }
}
