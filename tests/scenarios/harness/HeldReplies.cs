using Korva;

namespace Tamblo.Tests.Scenarios;

/// <summary>
/// Keeps the client's replies of one route from their handlers until it lets them go, as a slow link or server delivers
/// them after the replies that followed them.
/// </summary>
public sealed class HeldReplies(string route) : HttpFilter
{
    private readonly List<(HttpRequest Request, HttpResponse Response)> held = [];

    public bool Holding { get; set; } = true;

    public int Held => held.Count;

    public override void OnResponse(HttpRequest req, HttpResponse res)
    {
        if (Holding && req.Uri == route)
            held.Add((req, res));
        else
            NextResponse(req, res);
    }

    public void Release()
    {
        var released = held.ToList();
        held.Clear();
        foreach (var (req, res) in released)
            NextResponse(req, res);
    }
}
