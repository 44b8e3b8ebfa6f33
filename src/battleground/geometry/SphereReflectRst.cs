namespace Korva.Game.Battleground;

/// <summary>The direction after a bounce off a sphere, and what was wrong with the contact, if anything.</summary>
public readonly record struct SphereReflectRst(Vector3 outdir, string? err);
