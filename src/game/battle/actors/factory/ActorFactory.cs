namespace Korva.Game;

/// <summary>Builds every battle actor: a framework actor with its components in a fixed order and a loader for its node.</summary>
/// <remarks>The caller adds the returned actor to the scene; the factory never does.</remarks>
public static partial class ActorFactory;
