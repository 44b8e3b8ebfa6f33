namespace Korva;

/// <summary>Base of the parameters of a skill's trigger; no trigger has any yet.</summary>
public class EffectTriggerParam;
