namespace Tamblo.Engine;

/// <summary>The numbers that a material's blend properties hold.</summary>
public enum BlendFactor { Zero = 0, One = 1, DestinationColor = 2, SourceAlpha = 5, OneMinusSourceAlpha = 10 }
