namespace Korva.Game.Art;

/// <summary>The kernels of a separable blur.</summary>
public enum BlurMode { Box = 0, Tap3 = 1, Tap5 = 2, Tap7 = 3, Tap9 = 4 }
