namespace Korva.Game;

/// <summary>Shows the game mode's name, description and picture, or hides them.</summary>
public sealed class GameModeTxtEvent(bool show, string txtName, string txtDesc, string img) : GeneralEvent(NAME)
{
    public const string NAME = "GameModeTxtEvent";

    public bool Show = show;
    public string TxtName = txtName;
    public string TxtDesc = txtDesc;
    public string Img = img;
}
