using Google.Protobuf;

namespace Korva.Server;

/// <summary>One checked request as a route handler sees it, inside the request's transaction.</summary>
public sealed class ApiCall(string parameter, IReadOnlyDictionary<string, string> query, byte[] body, DbTx tx)
{
    private readonly List<Action> afterCommit = [];

    /// <summary>What follows a route that ends in a slash, such as the package name of a refresh.</summary>
    public string Parameter { get; } = parameter;

    public IReadOnlyDictionary<string, string> Query { get; } = query;

    public byte[] Body { get; } = body;

    public DbTx Tx { get; } = tx;

    /// <summary>The player of the session; empty on the routes that come before one.</summary>
    public string Uid { get; init; } = "";

    public DateTimeOffset Now { get; init; } = DateTimeOffset.UtcNow;

    /// <summary>The day of the call, counted in whole days since 1970 by the universal clock, by which daily limits reset.</summary>
    public long Day => Now.ToUnixTimeSeconds() / TimeSpan.SecondsPerDay;

    public IReadOnlyList<Action> AfterCommit => afterCommit;

    /// <summary>Decodes the body. A malformed one throws, and the request is refused as illegal.</summary>
    public T Read<T>() where T : class, IMessage, new() => ProtoBufUtil.DeserializeOrEmpty<T>(Body);

    /// <summary>The body as plain text, for the few routes that send one.</summary>
    public string Text() => System.Text.Encoding.UTF8.GetString(Body);

    /// <summary>Runs once the request's changes are stored, and never for a refused request: pushes go here.</summary>
    public void OnCommit(Action action) => afterCommit.Add(action);
}
