namespace Korva.Game;

public sealed partial class StoreModel
{
    /// <summary>The gold that a box gives for sure: the only item of its first gold group.</summary>
    public static BoxItem? GetGoldInBox(RedeemerData? box) =>
        Groups(box)?.FirstOrDefault(group => Counts(group) && group.IsGold)?.Items[0];

    /// <summary>Everything but gold that a box can give, in the order of its groups.</summary>
    public static List<BoxItem>? GetBoxItemsInBox(RedeemerData? box) =>
        Groups(box) is { } groups
            ? [.. groups.Where(group => Counts(group) && group.Items.Count > 0 && !group.IsGold)
                .SelectMany(group => group.Items).Where(item => item.Weight != 0 && (item.Min != 0 || item.Max != 0))]
            : null;

    /// <summary>The fewest items besides gold that a box gives.</summary>
    public static int GetMinRedeemerCountInBox(RedeemerData? box) =>
        Groups(box)?.Where(group => Counts(group) && group.Items.Count > 0 && !group.IsGold).Sum(group => group.Min) ?? 0;

    private static bool Counts(BoxGroup group) => group.Chance > BoxGroup.NeverChance && (group.Min != 0 || group.Max != 0);

    private static List<BoxGroup>? Groups(RedeemerData? box) =>
        box?.Type == RedeemerDef.Type.Box ? BoxContents.Parse(box.Config?.effect) : null;
}
