namespace Tamblo.Engine;

/// <summary>The numbers that "_ZTest" holds.</summary>
public enum DepthTest { Less = 2, Equal = 3, LessOrEqual = 4, Always = 8 }
