namespace Korva.Game;

/// <summary>Chooses the lucky-draw or prize-tutorial row that applies to a draw, for the client and the server alike.</summary>
public static class DrawRows
{
    /// <summary>The row for draw number n: the one of the largest index not above n, else the one of the smallest; of equal indexes the last.</summary>
    public static T? RowFor<T>(IEnumerable<T> rows, Func<T, int> index, int n) where T : class
    {
        var byIndex = new SortedDictionary<int, T>();
        foreach (var row in rows)
            byIndex[index(row)] = row;
        if (byIndex.Count == 0)
            return null;
        return byIndex.LastOrDefault(pair => pair.Key <= n).Value ?? byIndex.First().Value;
    }
}
