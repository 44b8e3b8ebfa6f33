namespace Korva;

/// <summary>What the HTTP manager holds while no router is installed: its null factories make it refuse every request.</summary>
public class NullHttpRouter : HttpRouter;
