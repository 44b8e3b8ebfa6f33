using Tamblo.Engine;

namespace Korva.Game;

/// <summary>
/// A developer's test screen for the screen recording binding: buttons to record and to broadcast, drawn with the
/// immediate-mode GUI. Nothing in the game starts it; <see cref="Run"/> does.
/// </summary>
public sealed partial class ReplayKitDemo : Component
{
    private static ReplayKitDemo? inst;
    private DemoState? st;

    private static readonly GuiStyle ButtonStyle = GuiStyle.Button with { FontSize = 32, Alignment = TextAnchor.MiddleCenter };
    private static readonly GuiStyle LabelStyle = GuiStyle.Label with { FontSize = 32, TextColor = Color.Red };

    public static ReplayKitDemo? Instance => inst.OrNull();

    public DemoState? State
    {
        get => st;
        set
        {
            st?.Exit();
            st = value;
            st?.Enter();
        }
    }

    public static void Run()
    {
        if (Instance is not null)
            return;
        inst = new Node("replaykit_demo") { Persistent = true }.Add<ReplayKitDemo>();
        Logger.LogMsg("start replaykit demo");
    }

    protected override void OnCreate()
    {
        State = new NormalState(this);
        Gui.Add(DrawState);
    }

    protected override void OnUpdate() => st?.Update();

    protected override void OnDestroy()
    {
        Gui.Remove(DrawState);
        State = new NormalState(this);
    }

    private void DrawState() => st?.OnGUI();

    /// <summary>Whether the button at (x, y, width, height) from the screen's top left was clicked in this pass.</summary>
    private static bool Button(int x, int y, int width, int height, string text)
    {
        Gui.BeginArea(new Rect(x, y, width, height));
        var clicked = Gui.Button(text, ButtonStyle with { FixedWidth = width, FixedHeight = height });
        Gui.EndArea();
        return clicked;
    }

    private static void Label(int x, int y, int width, int height, string text)
    {
        Gui.BeginArea(new Rect(x, y, width, height));
        Gui.Label(text, LabelStyle);
        Gui.EndArea();
    }
}
