namespace Korva.Game;

/// <summary>
/// The action records that a strategy hands over in one frame, made once and used again in later frames: the input manager
/// delivers a frame's actions before the next frame's are made.
/// </summary>
internal sealed class FrameActions<T> where T : InputAction, new()
{
    private readonly List<T> made = [];
    private int used;

    /// <summary>A record for this frame, distinct from the others taken since the last <see cref="Reset"/>.</summary>
    public T Next()
    {
        if (used == made.Count)
            made.Add(new T());
        return made[used++];
    }

    public void Reset() => used = 0;
}
