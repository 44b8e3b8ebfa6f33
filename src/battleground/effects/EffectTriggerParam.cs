namespace Korva;

/// <summary>Base of the parameters of a skill's trigger; no trigger has any yet.</summary>
public class EffectTriggerParam;

/// <summary>The skill is aimed and cast on release.</summary>
public sealed class EffectOnceTriggerParam : EffectTriggerParam;

/// <summary>The skill is cast on the press.</summary>
public sealed class EffectImmediateTriggerParam : EffectTriggerParam;

/// <summary>The skill always works.</summary>
public sealed class EffectPassiveTriggerParam : EffectTriggerParam;

/// <summary>The skill has no button.</summary>
public sealed class EffectHiddenTriggerParam : EffectTriggerParam;
