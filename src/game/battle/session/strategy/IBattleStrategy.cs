namespace Korva.Game;

/// <summary>The per-frame driver of the battle's netcode, updated by the stage.</summary>
public interface IBattleStrategy
{
    void Start();

    void Release();

    void OnMapUpdated();
}
