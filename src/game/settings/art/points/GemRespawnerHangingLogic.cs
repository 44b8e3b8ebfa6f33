namespace Korva.Game;

/// <summary>The burst of a gem respawner.</summary>
public sealed class GemRespawnerHangingLogic : Component
{
    public Node burst { get; set; } = null!;
}
