namespace Korva.Game;

/// <summary>A value bar that turns its front from blue to green when it is full, in place of swapping pictures.</summary>
public sealed class BlueProgressBar : ProgressBar
{
    public static readonly Color INCOMPLETE_COLOR = new(33 / 255f, 215 / 255f, 252 / 255f);
    public static readonly Color COMPLETE_COLOR = new(179 / 255f, 229 / 255f, 33 / 255f);

    protected override void Draw(int cur, int max, float p)
    {
        base.Draw(cur, max, p);
        if (frontImg?.Get<Image>() is { } front)
            front.Color = p < 1 ? INCOMPLETE_COLOR : COMPLETE_COLOR;
    }
}
