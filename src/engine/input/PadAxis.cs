namespace Tamblo.Engine;

/// <summary>The sticks of the game pad, each in -1..1 with right and up positive.</summary>
public enum PadAxis { LeftX, LeftY, RightX, RightY }
