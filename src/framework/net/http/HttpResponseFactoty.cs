namespace Korva;

/// <summary>Makes the responses of a router.</summary>
public interface HttpResponseFactoty
{
    HttpResponse Create();
}
