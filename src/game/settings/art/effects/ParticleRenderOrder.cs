namespace Korva.Game;

/// <summary>Marks an effect whose particle renderers have been given their drawing order.</summary>
public sealed class ParticleRenderOrder : Component;
