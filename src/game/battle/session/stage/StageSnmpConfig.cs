/*
 * Holds the thresholds GetFecFlag compares against and the protocol JudgeSilence checks. The field
 * defaults stand until a configuration message comes; From then builds a whole new instance from
 * it.
 */
using proto;

namespace Korva.Game;

/// <summary>The probe's configuration: the preferred stage protocol and the thresholds of the error-correction choice.</summary>
public sealed class StageSnmpConfig
{
    public const string DefaultProtocol = StageService.Tcp;

    public string Protocol = DefaultProtocol;
    /// <summary>
    /// -1 leaves the choice to the statistics; any other value is used for every region.
    /// </summary>
    public int ForceFecFlag = -1;
    public int DefaultFecFlag;
    public float LossRate1 = 0.08f;
    public float LossRate2 = 0.16f;
    public float LossRate3 = 0.24f;
    public int Rtt1 = 80;
    public int Rtt2 = 160;
    public int Rtt3 = 240;

    /// <summary>
    /// Only an empty protocol falls back to its default; numbers are taken as sent, zeros included.
    /// </summary>
    public static StageSnmpConfig From(SnmpConfig msg) => new()
    {
        Protocol = msg.Protocol.Length == 0 ? DefaultProtocol : msg.Protocol,
        ForceFecFlag = msg.ForceFecFlag,
        DefaultFecFlag = msg.DefaultFecFlag,
        LossRate1 = msg.LossRate1,
        LossRate2 = msg.LossRate2,
        LossRate3 = msg.LossRate3,
        Rtt1 = msg.Rtt1,
        Rtt2 = msg.Rtt2,
        Rtt3 = msg.Rtt3,
    };

    public override string ToString() => GameJson.Write(this);
}
