namespace Korva;

/// <summary>A loader of several nodes for one actor; it loads nothing of its own yet.</summary>
public sealed class MultipleGoLoader : ActorLoader;
