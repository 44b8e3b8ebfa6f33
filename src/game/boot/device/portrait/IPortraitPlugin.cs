namespace Korva.Game;

/// <summary>The device's photo picker, "games.ruvo.portrait.Portrait".</summary>
public interface IPortraitPlugin
{
    public const string ClassName = "games.ruvo.portrait.Portrait";

    void setListener(IPortraitPluginListener listener);

    /// <summary>The edge, in pixels, of the square picture that a pick makes.</summary>
    void setSize(int size);

    void getPortraitFromCamera();

    void getPortraitFromGallery();

    bool hasCamera();
}
