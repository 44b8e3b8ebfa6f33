namespace Korva;

public static class StreamMsgExtension
{
    /// <summary>The message's payload for the scripts.</summary>
    public static LuaByteBuffer LuaString(this StreamMsg msg) => new(msg.Value);
}
