namespace Korva.Game;

/// <summary>One badge of the profile's collection: its name and the stars of its tier, none while it is locked.</summary>
public sealed class AchievementBadgeItem : KorvaDynamicScrollViewItem
{
    /// <summary>One badge cell's data.</summary>
    public sealed class BadgeData
    {
        public string BadgeId = "";
        public badge? BadgeConfig;
        public bool isLocked;
    }

    public Label nameText { get; set; } = null!;

    public Node star1 { get; set; } = null!;

    public Node star2 { get; set; } = null!;

    public Node star3 { get; set; } = null!;

    /// <summary>Shown over a badge that is not earned yet.</summary>
    public Node lockMark { get; set; } = null!;

    public override void SetData(object? data)
    {
        if (data is not BadgeData cell)
            return;
        if (nameText is not null)
            nameText.Text = Texts.Of(cell.BadgeConfig?.title);
        lockMark?.Active = cell.isLocked;
        var shown = cell.isLocked ? 0 : cell.BadgeConfig?.priority ?? 0;
        Node?[] stars = [star1, star2, star3];
        for (var i = 0; i < stars.Length; i++)
        {
            if (stars[i] is { } star)
                star.Active = i < shown;
        }
    }
}
