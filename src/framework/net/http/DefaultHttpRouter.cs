namespace Korva;

/// <summary>The router that the start-up installs.</summary>
public class DefaultHttpRouter : HttpRouter;
