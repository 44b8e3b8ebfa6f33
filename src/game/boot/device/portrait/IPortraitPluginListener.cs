namespace Korva.Game;

/// <summary>What the photo picker calls back on its own thread, "games.ruvo.portrait.Listener".</summary>
public interface IPortraitPluginListener
{
    void onPortraitFinish(int errcode, string path);
}
