namespace Korva;

/// <summary>The kinds of GUI actors.</summary>
public static class GUIActorTypeDef
{
    public const string UI_GFX = "ui_gfx";
}
