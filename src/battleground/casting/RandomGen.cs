namespace Korva.Game.Battleground;

/// <summary>A tank's generator of shot spread. Client and server draw from it in the same order and so get the same shots.</summary>
public sealed class RandomGen(int seed, int scope)
{
    /// <summary>The last value given, or the seed.</summary>
    public int Current = seed;

    public int GenInt() => Current = unchecked(Current * 5 + 3) % scope;

    /// <summary>From 0 up to 1, unless the state is negative.</summary>
    public double GenDouble() => (double)GenInt() / scope;

    public void SetCurrent(int seed) => Current = seed;
}
