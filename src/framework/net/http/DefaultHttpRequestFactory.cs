/*
 * Makes a new DefaultHttpRequest per call, whose Serialize returns Data unchanged.
 */
namespace Korva;

public sealed class DefaultHttpRequestFactory : HttpRequestFactoty
{
    public HttpRequest Create() => new DefaultHttpRequest();
}
