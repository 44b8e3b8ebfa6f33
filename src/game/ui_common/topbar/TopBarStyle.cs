namespace Korva.Game;

/// <summary>Which parts of the top bar a lobby screen shows.</summary>
public enum TopBarStyle
{
    HideTopBar = 0,
    TitleOnly = 1,
    BackButtonOnly = 2,
    PortraitResourceFeatureButtons = 3,
    ResourceButtonsOnly = 4,
    ResourceButtonsWithBackButton = 5,
}
