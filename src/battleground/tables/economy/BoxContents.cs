using System.Text.Json;

namespace Korva.Game;

/// <summary>
/// The contents of a box, as the `effect` cell of its redeemers row describes them, and the one roll of a box that the
/// server makes and the client's box texts describe.
/// </summary>
public static class BoxContents
{
    public const string Gold = "resource_gold";

    /// <summary>The most rewards that a box may give, which is as many cards as the opening show has.</summary>
    public const int MaxRewards = 5;

    /// <summary>The groups of an effect cell; an empty or malformed cell holds none.</summary>
    public static List<BoxGroup> Parse(string? effect)
    {
        if (string.IsNullOrWhiteSpace(effect))
            return [];
        try
        {
            return JsonSerializer.Deserialize<List<BoxGroup>>(effect) ?? [];
        }
        catch (JsonException)
        {
            return [];
        }
    }

    /// <summary>The gold entry of the first droppable gold group.</summary>
    public static BoxItem? GoldOf(IReadOnlyList<BoxGroup> groups) => groups.FirstOrDefault(g => g.CanDrop && g.IsGold)?.Items[0];

    /// <summary>The least number of items of the droppable groups other than gold.</summary>
    public static int MinCountOf(IReadOnlyList<BoxGroup> groups) => groups.Where(g => g.CanDrop && !g.IsGold).Sum(g => g.Min);

    /// <summary>
    /// One opening: each group drops by its chance and yields a count within its range of different items, picked by
    /// weight, each in a quantity within its range. Equal redeemers are summed, in the order they were first given.
    /// </summary>
    public static List<(string Id, int Quantity)> Roll(IReadOnlyList<BoxGroup> groups, Random random)
    {
        var rolled = new List<(string Id, int Quantity)>();
        foreach (var group in groups)
        {
            if (!group.CanDrop || random.NextDouble() >= group.Chance)
                continue;
            var candidates = group.Items.Where(item => item.CanDrop).ToList();
            var count = Between(random, group.Min, group.Max);
            for (var n = 0; n < count && candidates.Count > 0; n++)
            {
                var item = Pick(candidates, random);
                candidates.Remove(item);
                var quantity = Between(random, item.Min, item.Max);
                if (quantity <= 0)
                    continue;
                var at = rolled.FindIndex(r => r.Id == item.RedeemerId);
                if (at >= 0)
                    rolled[at] = (item.RedeemerId, rolled[at].Quantity + quantity);
                else
                    rolled.Add((item.RedeemerId, quantity));
            }
        }
        return rolled;
    }

    private static int Between(Random random, int min, int max) => min >= max ? min : random.Next(min, max + 1);

    private static BoxItem Pick(List<BoxItem> candidates, Random random)
    {
        var roll = random.Next(candidates.Sum(item => item.Weight));
        foreach (var item in candidates)
        {
            if ((roll -= item.Weight) < 0)
                return item;
        }
        return candidates[^1];
    }
}
