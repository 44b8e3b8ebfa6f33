namespace Korva;

/// <summary>The request of the default factory.</summary>
public class DefaultHttpRequest : HttpRequest
{
    public override byte[]? Serialize() => Data;
}
