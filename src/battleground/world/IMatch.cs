namespace Korva.Game.Battleground.LibCommonBattleGround;

/// <summary>The rules of a match, called round every update.</summary>
public interface IMatch
{
    string Mode { get; }
    void Start();
    void Close();
    void PreWorldUpdate();
    void PostWorldUpdate();
}
