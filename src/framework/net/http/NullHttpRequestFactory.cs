/*
 * Makes the requests that HttpRouter.SendRequest drops while no factory is set.
 */
namespace Korva;

public sealed class NullHttpRequestFactory : HttpRequestFactoty
{
    public HttpRequest Create() => new NullHttpRequest();
}
