namespace Korva.Game;

/// <summary>What a bridge's listener offers it: delivering what its plug-in has answered, and forgetting it.</summary>
public interface INativeListener
{
    void Update();

    void Clear();
}
