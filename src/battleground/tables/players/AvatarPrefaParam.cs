namespace Korva.Game;

/// <summary>The three models of a driver: on the home platform, seated in the tank there, and in battle.</summary>
public sealed class AvatarPrefaParam
{
    public string? standing;
    public string? in_tank;
    public string? in_battle;
}
