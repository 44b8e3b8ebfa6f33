namespace Korva;

/// <summary>The skill always works.</summary>
public sealed class EffectPassiveTriggerParam : EffectTriggerParam;
