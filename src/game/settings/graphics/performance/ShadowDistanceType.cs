namespace Korva.Game.Art;

/// <summary>Which shadow distance an art scene wants.</summary>
public enum ShadowDistanceType { SDT_BATTLE = 1, SDT_HOME = 2 }
