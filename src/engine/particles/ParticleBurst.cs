namespace Tamblo.Engine;

/// <summary>So many particles at once, at a moment of each cycle.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
