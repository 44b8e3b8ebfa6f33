namespace Korva.Game;

/// <summary>The stage entered its start countdown.</summary>
public static class ClientMatchStageStartCountDown
{
    public const string NAME = "ClientMatchStageStartCountDown";
}
