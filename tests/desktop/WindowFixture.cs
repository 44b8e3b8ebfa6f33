using Tamblo.Desktop;

namespace Tamblo.Tests.Desktop;

/// <summary>The one window that the window tests share, as the game has one for its whole run, on a display of their own.</summary>
public sealed class WindowFixture : IDisposable
{
    public const string Title = "Tamblo under test";

    private readonly VirtualDisplay display = new();

    public WindowFixture()
    {
        EngineLoop.Reset();
        Host = new DesktopHost(new DesktopOptions { WindowTitle = Title });
    }

    internal DesktopHost Host { get; }

    public void Dispose()
    {
        Host.Dispose();
        display.Dispose();
    }
}
