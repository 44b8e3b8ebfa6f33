namespace Korva;

/// <summary>A reply of the null factory, which the router refuses to deliver.</summary>
public class NullHttpResponse : HttpResponse;
