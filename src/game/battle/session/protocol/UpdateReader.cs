using Google.Protobuf;
using proto;

namespace Korva.Game;

/// <summary>
/// Reads the server's per-tick updates into one message, emptied before each, so that its lists keep the room that
/// they grew to. The message holds only until the next read; the entries in its lists are new with every read and may
/// be kept.
/// </summary>
public sealed class UpdateReader
{
    private readonly SCBattleUpdate update = new();
    private readonly MessageParser<SCBattleUpdate> parser;

    // Fields that this client does not know would pile up from read to read in a message that is kept.
    public UpdateReader() => parser = new MessageParser<SCBattleUpdate>(() => update).WithDiscardUnknownFields(true);

    /// <summary>The message of the last read.</summary>
    public SCBattleUpdate Update => update;

    /// <summary>Malformed bytes throw <see cref="InvalidProtocolBufferException"/>.</summary>
    public SCBattleUpdate Read(ReadOnlySpan<byte> bytes)
    {
        Empty(update);
        return parser.ParseFrom(bytes);
    }

    // Field by field rather than through the message's descriptor, which is built at its first use: a stall in the first
    // update of the first battle.
    private static void Empty(SCBattleUpdate update)
    {
        update.Cast.Clear();
        update.BuffUpdate.Clear();
        update.TankReSpawn.Clear();
        update.ManaUpdate.Clear();
        update.Hurt.Clear();
        update.Heal.Clear();
        update.TeleportMoves.Clear();
        update.ChangeBarrels.Clear();
        update.ClearMoveStatus();
        update.BossMove.Clear();
        update.ActorSpawn.Clear();
        update.ActorWarn.Clear();
        update.ActorDestroy.Clear();
        update.SummonerSpawn.Clear();
        update.SummonerChange.Clear();
        update.SummonerReady.Clear();
        update.SummonerWarning.Clear();
        update.SummonerDismisses.Clear();
        update.SummonerDestroy.Clear();
        update.EffectStart.Clear();
        update.EffectUpdate.Clear();
        update.EffectStop.Clear();
        update.MapChange.Clear();
        update.BarrierHit.Clear();
        update.Bounces.Clear();
        update.TankSpawnIndex = 0;
        update.TankDeadIndex = 0;
        update.PaintMatch = null;
        update.MoveOperationSeq = 0;
        update.Position = null;
    }
}
