using Tamblo.Engine;

namespace Korva.Game;

/// <summary>
/// Keeps home's platform in the middle of the room that a setup screen's panels leave it while the screen shows, and
/// slides it back to the middle of the screen once the screen goes.
/// </summary>
public sealed class PlatformRoomCamera
{
    private UiRect? _room;
    private bool _showing;

    public void Bind(UiRect room) => _room = room;

    /// <summary>Followed every frame, as a window may change its shape while the screen shows.</summary>
    public void Follow()
    {
        if (_room is null)
            return;
        _showing = true;
        HomeMap.Current?.ShowPlatformIn(_room);
    }

    public void Release()
    {
        if (!_showing)
            return;
        _showing = false;
        HomeMap.Current?.ShowPlatformAt(0);
    }
}
