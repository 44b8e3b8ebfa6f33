namespace Korva.Game.Battleground;

/// <summary>The direction after a bounce off a cylinder, or why there is none.</summary>
public readonly record struct CylinderReflectRst(Vector3 outdir, string? err);
