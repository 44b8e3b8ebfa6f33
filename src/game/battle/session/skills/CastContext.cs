namespace Korva.Game;

/// <summary>A client-side cast, run once a frame in the stage's enter pass while it is registered there.</summary>
public interface CastContext
{
    void PrePhxTick();
}
