using Tamblo.Engine;

namespace Korva.Game;

/// <summary>What the widgets do to the parts that their assets hand them, which any asset may leave out.</summary>
public static class UiParts
{
    public static void Show(Node? node, bool shown)
    {
        node?.Active = shown;
    }

    public static void Show(Component? part, bool shown) => Show(part?.Node, shown);

    public static void SetText(Label? label, string text)
    {
        label?.Text = text;
    }

    /// <summary>A text of a table row: shown as stored, unless it names a text of the text table.</summary>
    public static string TableText(string? stored) =>
        stored is { Length: > 0 } && stored.StartsWith("ID_", StringComparison.Ordinal) ? LocLangService.GetLocString(stored) : stored ?? "";

    /// <summary>A picture that hides while it names no asset, so that a pooled row never shows the one it held before.</summary>
    public static void ShowPicture(KorvaImage? picture, string asset)
    {
        if (picture is null)
            return;
        picture.SetAssetName(asset);
        picture.Node.Active = asset.Length > 0;
    }

    public static void SetInteractable(Selectable? control, bool interactable)
    {
        control?.Interactable = interactable;
    }
}
