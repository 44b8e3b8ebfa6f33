namespace Korva.Game;

/// <summary>Why an object is outlined; a stronger reason is not ended by a weaker one.</summary>
public enum OutlineLevel { NONE = 0, OCCLUSION = 1, SKILL_AFFECTED = 2 }
