namespace Korva;

/// <summary>A base for loader parameters.</summary>
public class ActorLoaderParam;
