/*
 * Each message a connection sends or receives adds to a tally for its op, kept apart by direction.
 * OnSend and OnMsg pass the message to Record with their own dictionary, and Record makes the op's
 * entry on first sight. Connecting empties both dictionaries; disconnecting logs the sums and then
 * empties them.
 */
using System.Globalization;
using System.Text;

namespace Korva.Game;

/// <summary>Counts a battle connection's messages by op and direction, with their bytes, and logs the sums when it closes.</summary>
public sealed class StageMsgInspectFilter : StreamMsgFilter
{
    public const int SEND_HEAD_BYTES = 66;
    public const int RECV_HEAD_BYTES = 70;

    private readonly Dictionary<int, MsgStats> sendStats = [];
    private readonly Dictionary<int, MsgStats> recvStats = [];

    public override string Name => "StreamMsgInspectFilter";

    public override void OnSend(StreamMsgRouter router, StreamMsg msg) => Record(msg, sendStats, sent: true);

    public override void OnMsg(StreamMsgRouter router, StreamMsg msg) => Record(msg, recvStats, sent: false);

    public override void OnConnect(StreamMsgRouter router, bool connected) => Clear();

    public override void OnDisconnect(StreamMsgRouter router)
    {
        // Report reads the dictionaries that Clear empties, so it has to run first or the log
        // would show zero totals.
        Report();
        Clear();
    }

    public static int GetHeadBytes(bool sent) => sent ? SEND_HEAD_BYTES : RECV_HEAD_BYTES;

    private static void Record(StreamMsg? msg, Dictionary<int, MsgStats> stats, bool sent)
    {
        // A message without a Value is not counted at all, while one with an empty payload still
        // adds to the count and adds its head bytes.
        if (msg?.Value is not { } payload) return;
        if (!stats.TryGetValue(msg.Op, out var entry)) stats[msg.Op] = entry = new MsgStats();
        entry.count++;
        entry.bytes += payload.Length;
        // For a payload of 100 bytes, bytes grows by 100, and networkBytes by 166 when sent or 170
        // when received.
        entry.networkBytes += payload.Length + GetHeadBytes(sent);
    }

    private void Report()
    {
        var text = new StringBuilder();
        var (sent, sentNetwork) = Lines(text, "send", sendStats);
        var (received, receivedNetwork) = Lines(text, "recv", recvStats);
        text.Append(CultureInfo.InvariantCulture, $"total send msg stats: bytes {sent} network bytes {sentNetwork}\n");
        text.Append(CultureInfo.InvariantCulture, $"total recv msg stats: bytes {received} network bytes {receivedNetwork}\n");
        Logger.LogMsg(text.ToString());
    }

    private static (long Bytes, long NetworkBytes) Lines(StringBuilder text, string direction, Dictionary<int, MsgStats> stats)
    {
        // Summed as long, because the int sums of several ops together can pass the int range.
        long bytes = 0, network = 0;
        foreach (var (op, entry) in stats)
        {
            text.Append(CultureInfo.InvariantCulture, $"{direction} msg stats: op {op}, count {entry.count}, bytes {entry.bytes}, network bytes {entry.networkBytes}\n");
            (bytes, network) = (bytes + entry.bytes, network + entry.networkBytes);
        }
        return (bytes, network);
    }

    private void Clear()
    {
        sendStats.Clear();
        recvStats.Clear();
    }

    /// <summary>The messages of one op in one direction.</summary>
    public sealed class MsgStats
    {
        public int count;
        public int bytes;
        public int networkBytes;
    }
}
