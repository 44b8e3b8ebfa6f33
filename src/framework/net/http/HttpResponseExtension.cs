namespace Korva;

public static class HttpResponseExtension
{
    /// <summary>The reply's payload for the scripts.</summary>
    public static LuaByteBuffer LuaString(this HttpResponse reply) => new(reply.Data);
}
