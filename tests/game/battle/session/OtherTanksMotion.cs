using Korva;
using Korva.Game;
using Vector3 = System.Numerics.Vector3;

namespace Tamblo.Tests.Game;

/// <summary>
/// Watches how the other tanks are shown from frame to frame: a tank shown faster than it can drive has jumped, and
/// one that stands still for a single frame between frames of driving has stuttered.
/// </summary>
public sealed class OtherTanksMotion
{
    // A frame's step may run past the top speed where a window ends early, or where a frame late on a busy machine takes
    // several queued statuses at once, as the catch-up rule has it (up to about two and a half times); a jump, a whole
    // slice shown in one frame, is six times and more.
    private const float JumpRatio = 3f;

    // A step longer than a tank is a respawn or a teleport, which the server makes and the client shows as such.
    private const float Respawn = 3f;

    private const double ShortestFrame = 1 / 60.0;

    private sealed class Seen
    {
        public Vector3 At;
        public double Time;
        public bool Moved;
        public bool Stopped;

        // The fastest the tank was ever allowed to go: a slowing that begins while it drives must not read as a jump.
        public float TopSpeed;
    }

    private readonly Dictionary<int, Seen> seen = [];
    private int frames;
    private int moving;
    private int stutters;
    private int jumps;
    private float fastest;
    private readonly List<string> jumpsSeen = [];

    /// <summary>Reads where each other tank is shown now, at the given time in seconds.</summary>
    public void Sample(double now)
    {
        if (App.GameMgr.SceneMgr.Stage is not BattleStage { ActorMgr: { Players: { } players } actors })
            return;
        foreach (var tank in players)
        {
            if (tank == actors.LocalTank || tank.Owner.CompMgr.GetComp<EntityComp>() is not { MaxLerpSpeed: > 0 } entity)
                continue;
            var at = entity.Center;
            if (!seen.TryGetValue(tank.TankData.actorId, out var last))
            {
                seen[tank.TankData.actorId] = new Seen { At = at, Time = now, TopSpeed = MathF.Max(entity.MaxLerpSpeed, entity.LerpSpeed) };
                continue;
            }
            last.TopSpeed = MathF.Max(last.TopSpeed, entity.MaxLerpSpeed);
            if (now <= last.Time)
                continue;
            float step = Vector3.Distance(at, last.At);
            // Measured against a frame of at least a sixtieth of a second, as a player's screen shows it.
            float ratio = step / (float)Math.Max(now - last.Time, ShortestFrame) / last.TopSpeed;
            frames++;
            if (step < Respawn)
            {
                fastest = MathF.Max(fastest, ratio);
                if (ratio > JumpRatio && jumps++ < 5)
                    jumpsSeen.Add($"tank {tank.TankData.actorId} by {step:0.###}");
            }
            bool moved = step > 0;
            if (moved)
                moving++;
            if (moved && last.Stopped)
                stutters++;
            last.Stopped = !moved && last.Moved;
            last.Moved = moved;
            (last.At, last.Time) = (at, now);
        }
    }

    /// <summary>Other tanks drove, and none was ever shown jumping.</summary>
    public void AssertSmooth()
    {
        Assert.True(moving > 0, "no other tank was seen driving");
        Assert.True(jumps == 0, ToString());
    }

    public override string ToString() =>
        $"other tanks: {frames} tank frames, {moving} of them driving, {stutters} one-frame stops, {jumps} jumps ({string.Join(", ", jumpsSeen)}), fastest step {fastest:0.00} of top speed";
}
