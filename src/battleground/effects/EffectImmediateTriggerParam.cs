namespace Korva;

/// <summary>The skill is cast on the press.</summary>
public sealed class EffectImmediateTriggerParam : EffectTriggerParam;
