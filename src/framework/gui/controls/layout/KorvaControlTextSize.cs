namespace Korva;

/// <summary>A layout element that takes its sizes from the label of its node, its preferred sizes capped unless a cap is 0.</summary>
public sealed class KorvaControlTextSize : Component, ILayoutElement
{
    private Label? curTxt;

    public float maxPreferredWidth { get; set; }

    public float maxPreferredHeight { get; set; }

    private Label? Text => curTxt ??= Node.Get<Label>();

    public float MinWidth => Text?.MinWidth ?? 0;

    public float PreferredWidth => Capped(Text?.PreferredWidth ?? 0, maxPreferredWidth);

    public float FlexibleWidth => Text?.FlexibleWidth ?? -1;

    public float MinHeight => Text?.MinHeight ?? 0;

    public float PreferredHeight => Capped(Text?.PreferredHeight ?? 0, maxPreferredHeight);

    public float FlexibleHeight => Text?.FlexibleHeight ?? -1;

    public int LayoutPriority => 1;

    public static float Capped(float preferred, float cap) => MathF.Abs(cap) < 1e-5f ? preferred : Math.Min(preferred, cap);
}
