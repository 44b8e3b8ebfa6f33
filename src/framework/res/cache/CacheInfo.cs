namespace Korva;

/// <summary>One cached URL: the MD5 of its file's bytes, in lower-case hexadecimal.</summary>
public sealed record CacheInfo(string url, string hash, bool compressed);
