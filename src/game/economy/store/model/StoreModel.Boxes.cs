namespace Korva.Game;

public sealed partial class StoreModel
{
    /// <summary>The gold that a box gives for sure: the only item of its first gold group.</summary>
    public static BoxItem? GetGoldInBox(RedeemerData? box) => Groups(box) is { } groups ? BoxContents.GoldOf(groups) : null;

    /// <summary>Everything but gold that a box can give, in the order of its groups.</summary>
    public static List<BoxItem>? GetBoxItemsInBox(RedeemerData? box) =>
        Groups(box) is { } groups
            ? [.. groups.Where(group => group.CanDrop && !group.IsGold)
                .SelectMany(group => group.Items).Where(item => item.Weight != 0 && (item.Min != 0 || item.Max != 0))]
            : null;

    /// <summary>The fewest items besides gold that a box gives.</summary>
    public static int GetMinRedeemerCountInBox(RedeemerData? box) => Groups(box) is { } groups ? BoxContents.MinCountOf(groups) : 0;

    private static List<BoxGroup>? Groups(RedeemerData? box) =>
        box?.Type == RedeemerDef.Type.Box ? BoxContents.Parse(box.Config?.effect) : null;
}
