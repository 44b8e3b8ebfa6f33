namespace Korva.Game.Battleground;

/// <summary>Paces the volleys of a cast from several fire points, which fire all at once or take turns.</summary>
public sealed class RoundFireEmitter(
    int maxEmitRounds, int emitBulletCntOnce, double emitCadence, double fanAngle, int fireCount, bool fireRound)
    : FirePacer(maxEmitRounds, emitBulletCntOnce, emitCadence, fanAngle)
{
    /// <summary>As <see cref="FireEmiiter.EmitFunc"/>, with the index of the fire point.</summary>
    public delegate void EmitFunc(Vector2 rewriteDir, bool rewrite, bool lastRound, int index);

    public int FireCount { get; } = fireCount;

    /// <summary>The fire points take turns, one in each round.</summary>
    public bool FireRound { get; } = fireRound;

    /// <summary>Emits a round if one is due at match time <paramref name="ts"/>, and says whether it was the last.</summary>
    public bool EmitOnce(double ts, Vector2 curDir, EmitFunc emitFunc)
    {
        if (!TryBeginRound(ts))
            return false;

        for (int point = 0; point < FireCount; point++)
        {
            if (FireRound && point != (EmitRound - 1) % FireCount)
                continue;

            for (int bullet = 0; bullet < EmitBulletCntOnce; bullet++)
                emitFunc(NextDirection(curDir), FanMod, IsLastRound, point);
        }

        return IsLastRound;
    }
}
