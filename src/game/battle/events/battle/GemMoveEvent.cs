/*
 * Keeps the server's message whole, where BallMoveEvent converts its position up front.
 */
namespace Korva.Game;

/// <summary>A loose gem moved.</summary>
public sealed class GemMoveEvent(proto.SCBattleGemMove mes) : GeneralEvent(NAME)
{
    public const string NAME = "GemMoveEvent";

    public proto.SCBattleGemMove Mes = mes;
}
