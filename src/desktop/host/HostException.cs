namespace Tamblo.Desktop;

/// <summary>The machine lacks something that the game needs to open its window; the message says what, in one line.</summary>
internal sealed class HostException(string message) : Exception(message);
