namespace Tamblo.Engine;

/// <summary>The numbers that "_Cull" holds.</summary>
public enum FaceCulling { None = 0, Front = 1, Back = 2 }
