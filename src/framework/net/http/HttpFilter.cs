namespace Korva;

/// <summary>
/// One link of a router's chain. Its code runs around the call to the next link: before it on the way out, and after the
/// later links and the handler on the way back. Not passing a request or reply on stops it there.
/// </summary>
public class HttpFilter
{
    public HttpRouter? Owner;
    public HttpFilter? Next;

    public virtual string Name => "";

    public virtual void OnRequest(HttpRequest req) => NextRequest(req);

    public virtual void OnResponse(HttpRequest req, HttpResponse res) => NextResponse(req, res);

    public void NextRequest(HttpRequest req)
    {
        if (Next != null)
            Next.OnRequest(req);
        else
            Owner?.Owner?.Request(req);
    }

    public void NextResponse(HttpRequest req, HttpResponse res)
    {
        if (Next != null)
            Next.OnResponse(req, res);
        else
            req.Handler?.Invoke(req, res);
    }
}
