using System.Text;
using Google.Protobuf;

namespace Korva;

/// <summary>The outcome of a request: an error code (0 is success), the HTTP status and the payload.</summary>
/// <remarks>Negative codes are the transport's; positive ones are the server's, read from the reply body.</remarks>
public class HttpResponse
{
    public const int ERR_NO = 0;
    public const int ERR_UNKNOWN = -1;
    public const int ERR_NETWORK = -2;
    public const int ERR_HTTP = -3;
    public const int ERR_RESPONSE = -4;

    public int ErrorCode;
    public int HttpCode = 200;
    public byte[]? Data;

    public bool OK => ErrorCode == ERR_NO;

    public bool IsUnknownError => ErrorCode == ERR_UNKNOWN;

    public bool IsNetworkError => ErrorCode == ERR_NETWORK;

    public bool IsHttpError => ErrorCode == ERR_HTTP;

    public string StringMsg => Data == null ? "" : Encoding.UTF8.GetString(Data);

    /// <summary>Called once the transport has set the codes, with the raw body it received.</summary>
    public virtual void Deserialize(byte[]? body) => Data = body;

    /// <summary>The payload as a wire message; none for an empty payload, so a successful handler must accept none.</summary>
    public T? PbMsg<T>() where T : class, IMessage, new() => ProtoBufUtil.Deserialize<T>(Data);

    /// <summary>
    /// The message of a successful reply, where no payload is the message of defaults, which encodes to nothing. None for a
    /// failed reply, and none for a payload that does not decode, which turns the reply into a failed one
    /// (<see cref="ERR_RESPONSE"/>) for this handler and every one that reads it after.
    /// </summary>
    public T? Reply<T>() where T : class, IMessage, new()
    {
        if (!OK)
            return null;
        try
        {
            return ProtoBufUtil.DeserializeOrEmpty<T>(Data);
        }
        catch (InvalidProtocolBufferException ex)
        {
            Logger.LogWarning("reply does not decode as {0}: {1}", typeof(T).Name, ex.Message);
            ErrorCode = ERR_RESPONSE;
            Data = null;
            return null;
        }
    }

    public T? JsonMsg<T>() => StringMsg is { Length: > 0 } text ? GameJson.Read<T>(text) : default;
}
