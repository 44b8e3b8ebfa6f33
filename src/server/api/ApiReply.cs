using Google.Protobuf;
using proto;

namespace Korva.Server;

/// <summary>What a route answers: its code, and on success the message. Only a reply of code 0 keeps its changes.</summary>
public readonly record struct ApiReply(int Code, IMessage? Message)
{
    public bool Succeeded => Code == 0;

    public static ApiReply Ok(IMessage message) => new(0, message);

    /// <summary>Success with no message, for the routes whose reply nobody reads.</summary>
    public static ApiReply Done => new(0, null);

    public static ApiReply Fail(int code) => new(code, null);

    public static ApiReply BadInput => Fail(SysErrCode.WERR_ILLEAGAL_PARAMS);

    public static implicit operator ApiReply(int code) => Fail(code);
}
