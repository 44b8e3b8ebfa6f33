using proto;

namespace Korva.Game;

/// <summary>A short reliable-UDP link to one region's deputy server, which only measures round trip and loss.</summary>
public sealed class StageDeputy(StreamMsgRouter r, StageInfo info)
{
    public StreamMsgRouter? r = r;
    public StageInfo info = info;
}
