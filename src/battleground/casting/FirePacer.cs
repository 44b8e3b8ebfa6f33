namespace Korva.Game.Battleground;

/// <summary>What the emitters share: the cadence of a cast's rounds and the fan of each volley.</summary>
public abstract class FirePacer(int maxEmitRounds, int emitBulletCntOnce, double emitCadence, double fanAngle)
{
    /// <summary>The least time between two rounds.</summary>
    public double EmitCadence { get; } = emitCadence;

    public int MaxEmitRounds { get; } = maxEmitRounds == 0 ? 1 : maxEmitRounds;
    public int EmitBulletCntOnce { get; } = emitBulletCntOnce == 0 ? 1 : emitBulletCntOnce;

    /// <summary>The whole angle of a volley, in degrees.</summary>
    public double FanAngle { get; } = fanAngle > 0 ? fanAngle : 0;

    public bool FanMod => FanAngle > 0;

    /// <summary>0 before the first round.</summary>
    public double LastEmitTime { get; private set; }

    public int EmitRound { get; private set; }

    /// <summary>Fan bullets so far, over all rounds.</summary>
    public int EmitCnt { get; private set; }

    protected bool IsLastRound => EmitRound >= MaxEmitRounds;

    protected bool TryBeginRound(double ts)
    {
        if (LastEmitTime != 0 && ts <= LastEmitTime + EmitCadence)
            return false;

        LastEmitTime = ts;
        EmitRound++;
        return true;
    }

    /// <summary>The direction of the next bullet of a fan; zero when the volley is straight and the caller aims.</summary>
    protected Vector2 NextDirection(Vector2 aim)
    {
        if (!FanMod)
            return Vector2.Zero;

        int place = EmitCnt++ % EmitBulletCntOnce;
        return EmitBulletCntOnce == 1 ? aim : aim.Rotate(FanAngle * place / (EmitBulletCntOnce - 1) - FanAngle * 0.5);
    }
}
