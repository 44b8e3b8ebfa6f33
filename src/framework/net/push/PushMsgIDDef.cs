namespace Korva;

/// <summary>The push channel's own messages. The client neither sends nor handles the hello.</summary>
public static class PushMsgIDDef
{
    public const int MSG_ID_HELLO_CS = 1;
    public const int MSG_ID_HELLO_SC = 1;
}
