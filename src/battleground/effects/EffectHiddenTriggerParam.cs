namespace Korva;

/// <summary>The skill has no button.</summary>
public sealed class EffectHiddenTriggerParam : EffectTriggerParam;
