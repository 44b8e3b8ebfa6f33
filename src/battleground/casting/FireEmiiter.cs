namespace Korva.Game.Battleground;

/// <summary>Paces the volleys of one cast.</summary>
public sealed class FireEmiiter(int maxEmitRounds, int emitBulletCntOnce, double emitCadence, double fanAngle)
    : FirePacer(maxEmitRounds, emitBulletCntOnce, emitCadence, fanAngle)
{
    /// <summary>With <paramref name="rewrite"/> the bullet flies along <paramref name="rewriteDir"/>; without, the caller aims it.</summary>
    public delegate void EmitFunc(Vector2 rewriteDir, bool rewrite, bool lastRound);

    /// <summary>Emits a round if one is due at match time <paramref name="ts"/>, and says whether it was the last.</summary>
    public bool EmitOnce(double ts, Vector2 curDir, EmitFunc emitFunc)
    {
        if (!TryBeginRound(ts))
            return false;

        for (int bullet = 0; bullet < EmitBulletCntOnce; bullet++)
            emitFunc(NextDirection(curDir), FanMod, IsLastRound);

        return IsLastRound;
    }
}
