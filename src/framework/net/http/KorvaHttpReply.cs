namespace Korva;

/// <summary>One finished call of the HTTP connection: 0 or a failure code, the HTTP status and the raw body.</summary>
public sealed record KorvaHttpReply(string reqGuid, int statusCode, int httpStatusCode, string statusMsg, byte[]? body);
