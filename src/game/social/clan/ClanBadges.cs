namespace Korva.Game;

/// <summary>Clan badges by asset name, wherever a clan is shown.</summary>
public static class ClanBadges
{
    /// <summary>No badge hides the picture, so that a recycled row or card never shows the badge of another clan.</summary>
    public static void Show(KorvaImage? image, string? badge)
    {
        if (image is null)
            return;
        image.Node.Active = !string.IsNullOrEmpty(badge);
        image.SetAssetName(badge ?? "");
    }
}
