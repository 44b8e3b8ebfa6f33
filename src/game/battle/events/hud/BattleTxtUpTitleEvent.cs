namespace Korva.Game;

/// <summary>Shows or hides the upper title.</summary>
public sealed class BattleTxtUpTitleEvent(bool show, string txt, bool useKey) : GeneralEvent(NAME)
{
    public const string NAME = "BattleTxtUpTitleEvent";

    public bool Show = show;
    public string Txt = txt;

    /// <summary>The text is a localisation id.</summary>
    public bool UseKey = useKey;
}
