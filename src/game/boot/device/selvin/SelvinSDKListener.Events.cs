/*
 * Defines the objects that carry SDK callbacks from the SDK's threads to the main thread, with
 * their data in readonly fields. The callbacks in SelvinSDKListener build them, with names already
 * turned into enums, and Dispatch picks the event to raise by the object's class. A new kind needs
 * a class here, a callback that queues it and a case in Dispatch.
 */
namespace Korva.Game;

public sealed partial class SelvinSDKListener
{
    /// <summary>A queued callback of the SDK; <see cref="ty"/> names its kind.</summary>
    public abstract class SDKEvt(string ty)
    {
        /// <summary>
        /// Used only for the log line of an event that Dispatch doesn't know; the choice itself
        /// goes by class.
        /// </summary>
        public readonly string ty = ty;
    }

    public sealed class SDKLoginSuccEvt(long appUid, string appToken, SelvinLoginType loginType) : SDKEvt("login_succ")
    {
        public readonly long appUid = appUid;
        public readonly string appToken = appToken;
        public readonly SelvinLoginType loginType = loginType;
    }

    public sealed class SDKLoginFailEvt(SelvinLoginType loginType, int errCode) : SDKEvt("login_fail")
    {
        public readonly SelvinLoginType loginType = loginType;
        public readonly int errCode = errCode;
    }

    public sealed class SDKBindEvt(bool bSuccess, long appUid, string appToken, SelvinLoginType loginType) : SDKEvt("bind")
    {
        /// <summary>
        /// The other fields hold what the SDK sent whether or not the bind succeeded, so read this
        /// one first.
        /// </summary>
        public readonly bool bSuccess = bSuccess;
        public readonly long appUid = appUid;
        public readonly string appToken = appToken;
        public readonly SelvinLoginType loginType = loginType;
    }

    public sealed class SDKSwitchAccountFinishEvt(long appUid, string appToken, SelvinLoginType loginType) : SDKEvt("switch_account_succ")
    {
        public readonly long appUid = appUid;
        public readonly string appToken = appToken;
        public readonly SelvinLoginType loginType = loginType;
    }

    public sealed class SDKSwitchAccountFailedEvt(SelvinLoginType loginType, int errCode) : SDKEvt("switch_account_fail")
    {
        public readonly SelvinLoginType loginType = loginType;
        public readonly int errCode = errCode;
    }

    public sealed class SDKPayEvt(bool bSuccess, int price, string itemID, SelvinPayType payType) : SDKEvt("pay")
    {
        public readonly bool bSuccess = bSuccess;
        public readonly int price = price;
        public readonly string itemID = itemID;
        /// <summary>
        /// TYPE_NONE when the SDK's channel name is empty or not in the table.
        /// </summary>
        public readonly SelvinPayType payType = payType;
    }

    public sealed class SDKQueryPaymentItemsEvt(bool bSuccess, SelvinPaymentItem[]? items) : SDKEvt("items")
    {
        public readonly bool bSuccess = bSuccess;
        /// <summary>
        /// Null when the SDK sent no text or text that can't be read, even if bSuccess is true; an
        /// empty array means a valid but empty list.
        /// </summary>
        public readonly SelvinPaymentItem[]? items = items;
    }

    public sealed class SDKCSMsgEvt(int count) : SDKEvt("msg")
    {
        public readonly int count = count;
    }

    public sealed class SDKIdentifiedEvt() : SDKEvt("id");

    public sealed class SDKFbAppInviteEvt(int error) : SDKEvt("fbinvite")
    {
        /// <summary>
        /// 0 stands for success, since the callback's flag is folded into this code.
        /// </summary>
        public readonly int error = error;
    }
}
