namespace Korva;

/// <summary>A request of the null factory, which the router refuses to send.</summary>
public class NullHttpRequest : HttpRequest;
