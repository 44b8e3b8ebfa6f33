namespace Korva;

/// <summary>One tab of a tab panel: its button, its content, and the triggers of its transitions.</summary>
public sealed class KorvaTabPanelData
{
    public KorvaResourceAndCornerTabButton? tabButton { get; set; }

    public Node? content { get; set; }

    public string transitionInTrigger { get; set; } = "";

    public string transitionOutTrigger { get; set; } = "";

    public Action? onContentShow;

    public Action? onContentHide;
}
