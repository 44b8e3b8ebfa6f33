namespace Tamblo.Engine;

/// <summary>Where a text's block sits in its rectangle, and so how its lines are aligned.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
