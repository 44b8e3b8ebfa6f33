using Korva;
using Tamblo.Engine;

namespace Tamblo.Tests.Scenarios;

/// <summary>What a player sees of the client's screens, read from its scene; shared by every client that a scenario drives.</summary>
public static class Screens
{
    public static GUIFrameMgr Frames => App.GameMgr.GUIMgr.GUIFrameMgr;

    /// <summary>Up, and no screen of its layer still on its way in, so that a tap may open the next one.</summary>
    public static Func<bool> Ready(string id) => () => App.Instance is not null && Frames.GetFrame(id) is { State: GUIFrame.FrameState.Ready } frame
        && !Frames.IsStackFrameOpening(id) && !Frames.HasOpeningFrame(frame.FrameInfo?.Layer);

    /// <summary>
    /// The screen is still, as a player waits for before a tap: it takes input, and no frame that it shows is on its way
    /// in or out.
    /// </summary>
    public static bool Settled() => App.Instance is not null && EventSystem.InputEnabled
        && Frames.DisplayedFrameIds().All(id => Frames.GetFrame(id) is { State: GUIFrame.FrameState.Ready });

    /// <summary>True once the frame is displayed, or the node of that path is active.</summary>
    public static Func<bool> Shown(string name) => () =>
        App.Instance is not null && (Frames.GetFrame(name) is { IsDisplayed: true, IsRootLoaded: true } || Scenes.Find(name) is { IsActiveInTree: true });

    /// <summary>The text shown by the label at that path.</summary>
    public static string TextOf(string path) => Scenes.Find(path)?.Get<Label>()?.Text ?? "";
}
