using Korva.Game;

namespace Korva.Server.Stage;

/// <summary>A buff on a tank: what kind it is, who cast it, how strong it is and when it ends.</summary>
public sealed class ActiveBuff(int id, BuffKind kind, buff_states? state, int casterId, int skillId, double start, double end, float value)
{
    public int Id { get; } = id;
    public BuffKind Kind { get; } = kind;
    public buff_states? State { get; } = state;
    public int CasterId { get; } = casterId;
    public int SkillId { get; } = skillId;
    public double Start { get; } = start;
    public double End { get; set; } = end;

    /// <summary>The strength: a fraction for attribute changes, hit points a second for health changes.</summary>
    public float Value { get; } = value;

    /// <summary>The attribute that an attribute change alters.</summary>
    public string Attribute { get; init; } = "";

    public double NextTick { get; set; } = start + 1;

    public int StateNum => State?.num_id ?? 0;
}
