namespace Korva;

/// <summary>Makes the requests of a router.</summary>
public interface HttpRequestFactoty
{
    HttpRequest Create();
}
