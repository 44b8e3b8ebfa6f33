/*
 * Makes the replies that HttpRouter.HandleResponse drops while no factory is set.
 */
namespace Korva;

public sealed class NullHttpResponseFactory : HttpResponseFactoty
{
    public HttpResponse Create() => new NullHttpResponse();
}
