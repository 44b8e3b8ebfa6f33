namespace Korva;

/// <summary>The reply of the default factory, which reads the server's code from the front of the body.</summary>
public class DefaultHttpResponse : HttpResponse
{
    public override void Deserialize(byte[]? body)
    {
        if (body is not { Length: > 0 })
            return;
        if (!ReplyBody.TryRead(body, out var code, out var payload))
        {
            if (ErrorCode == ERR_NO)
                ErrorCode = ERR_RESPONSE;
            Data = null;
            return;
        }
        // A code in the body wins over the transport's, but a body code of 0 never hides a transport failure.
        if (code != ERR_NO)
            ErrorCode = code;
        Data = payload;
    }
}
