namespace Tamblo.Engine;

/// <summary>Where a fill starts: the left or bottom end for a bar, the edge it sweeps from for a radial fill.</summary>
public enum FillOrigin { Bottom, Right, Top, Left }
