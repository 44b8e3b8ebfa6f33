namespace Korva;

/// <summary>One layer of screens: its draw order, its root canvas, and the rules by which it shows and stacks frames.</summary>
public class GUIFrameLayer
{
    public string Name = "";

    /// <summary>The grey background shows while the layer displays a frame.</summary>
    public bool GreyBack;

    /// <summary>The input blocker shows while the layer displays a frame.</summary>
    public bool Block;

    /// <summary>Higher draws above.</summary>
    public int Order;

    /// <summary>A back stack with reopen-previous, and one opening at a time.</summary>
    public bool StackControl;

    public CanvasMode Mode = CanvasMode.Overlay;

    /// <summary>Several frames show side by side, and nothing is recorded, unless it is a stack layer.</summary>
    public bool AllowMulti;

    /// <summary>A click outside the frame's controls closes the layer's top frame.</summary>
    public bool CloseWhenClickOut;

    /// <summary>The root canvas used while this is the top modal layer that displays a frame.</summary>
    public CanvasMode TopMode = CanvasMode.Overlay;

    /// <summary>The layer's canvas node; set when the layer is built.</summary>
    public Node? LayerTransform;

    public bool Modal;

    public GUIFrameLayer Clone() => (GUIFrameLayer)MemberwiseClone();
}
