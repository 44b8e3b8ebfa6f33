/*
 * Makes a new DefaultHttpResponse per call, which parses the server's code from the body.
 */
namespace Korva;

public sealed class DefaultHttpResponseFactory : HttpResponseFactoty
{
    public HttpResponse Create() => new DefaultHttpResponse();
}
