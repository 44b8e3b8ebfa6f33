namespace Korva.Server.Stage;

/// <summary>
/// Gives out the ids of a match's actors. Tanks are 1 to 6; projectiles and summons fit the move array's 16 bits and come
/// round again only after the whole range; everything else counts up from above it.
/// </summary>
public sealed class ActorIds
{
    private const int FirstFast = 100;
    private const int LastFast = short.MaxValue;
    private const int FirstSlow = 40000;

    private readonly HashSet<int> liveFast = [];
    private int nextFast = FirstFast;
    private int nextSlow = FirstSlow;

    public int NextSlow() => nextSlow++;

    public int NextFast()
    {
        while (liveFast.Contains(nextFast))
            Advance();

        int id = nextFast;
        liveFast.Add(id);
        Advance();
        return id;
    }

    public void Release(int id) => liveFast.Remove(id);

    private void Advance() => nextFast = nextFast == LastFast ? FirstFast : nextFast + 1;
}
