namespace Korva.Game;

/// <summary>A summon's spawn with its caster resolved; the spawn handler skips one whose caster has no tank record.</summary>
public sealed class SkillSummonRespawnData(SkillSummonRespawn data, bool isClient)
{
    public SkillSummonRespawn Data { get; } = data;

    /// <summary>The local cast prediction made it, not the server.</summary>
    public bool IsClient { get; } = isClient;

    public CasterPlayer CasterPlayer { get; } = new(data);
}
