namespace Korva;

/// <summary>The skill is aimed and cast on release.</summary>
public sealed class EffectOnceTriggerParam : EffectTriggerParam;
