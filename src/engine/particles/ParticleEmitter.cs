using System.Runtime.InteropServices;

namespace Tamblo.Engine;

/// <summary>Gives birth to particles, moves them and draws them. It runs on game time, seen or not.</summary>
public sealed partial class ParticleEmitter : Renderer
{
    private static readonly Roster<ParticleEmitter> Busy = new();

    // The room of a run that is over, for the next run of any emitter: a battle starts many short effects, and each grew a
    // list of its own where it can fill one that a finished effect grew. A run takes the smallest that holds what its
    // emitter has needed, so that small effects leave the large lists to the large ones, where lists handed out in any
    // order would each grow, match by match, to the largest effect's size.
    private static readonly List<List<Particle>> Spare = [];

    private List<Particle>? _particles;
    // The most particles that the emitter has held at once.
    private int _needed;
    private float _delayLeft;
    private float _owed;
    private bool _isFresh;
    private bool _isOver = true;
    private Vector3? _lastPosition;

    static ParticleEmitter()
    {
        EngineLoop.Plug(FramePhase.Particles, static () => Busy.ForEach(static emitter => emitter.Step(Time.Delta)));
        EngineLoop.Resetting += Spare.Clear;
    }

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until the last cycle is over and the last particle gone.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>The time within the cycle; it stays at <see cref="Duration"/> after the last.</summary>
    public float Elapsed { get; private set; }

    public int ParticleCount => _particles?.Count ?? 0;

    /// <summary>Starts a new run unless one is under way. Particles of the last run live on.</summary>
    public void Play()
    {
        if (!IsPlaying) (Elapsed, _delayLeft, _owed, _isFresh, _isOver, _lastPosition) = (0, Delay, 0, true, false, null);
        IsPlaying = true;
        if (IsRunning) Busy.Add(this);
    }

    /// <summary>Ends the run. The particles that are alive finish their lives.</summary>
    public void Stop() => (IsPlaying, _isOver) = (false, true);

    /// <summary>Ends every particle at once, and gives their room back until the emitter next needs it.</summary>
    public void Clear()
    {
        if (_particles is null) return;
        _particles.Clear();
        Spare.Add(_particles);
        _particles = null;
    }

    public void Restart()
    {
        Stop();
        Clear();
        Play();
    }

    /// <summary>Runs this emitter and those below it from their start to that time, and holds them there until they are played.</summary>
    public void SimulateTo(float time)
    {
        foreach (var emitter in Node.GetAllBelow<ParticleEmitter>())
        {
            emitter.Restart();
            for (var left = time; left > 0; left -= Time.FixedDelta) emitter.Step(MathF.Min(left, Time.FixedDelta));
            Busy.Remove(emitter);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnEnable || IsPlaying) Play();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Stop();
        Clear();
        Busy.Remove(this);
    }

    private void Step(float seconds)
    {
        var particles = CollectionsMarshal.AsSpan(_particles);
        var forces = CurrentForces();
        var kept = 0;
        foreach (ref var particle in particles)
        {
            particle.Advance(seconds, forces);
            if (particle.Age < particle.Lifetime) particles[kept++] = particle;
        }

        if (_particles is not null) CollectionsMarshal.SetCount(_particles, kept);
        if (!_isOver) RunCycles(seconds, forces);
        _extent = null;
        if (!_isOver || ParticleCount > 0) return;
        IsPlaying = false;
        Busy.Remove(this);
        Clear();
    }

    private List<Particle> Room => _particles ??= TakeSpare(_needed);

    /// <summary>Lets go of the lists that no emitter holds, which the runs of a scene that is left grew to their sizes.</summary>
    internal static void ReleaseSpareRoom() => Spare.Clear();

    /// <summary>How many particles the lists that no emitter holds have room for.</summary>
    public static int SpareRoom => Spare.Sum(static list => list.Capacity);

    // The spare list that fits the need best; a new one if none is spare.
    private static List<Particle> TakeSpare(int needed)
    {
        if (Spare.Count == 0) return [];
        var best = 0;
        for (var i = 1; i < Spare.Count; i++)
        {
            if (Fit.Beats(Spare[i].Capacity, Spare[best].Capacity, needed)) best = i;
        }

        var taken = Spare[best];
        Spare[best] = Spare[^1];
        Spare.RemoveAt(Spare.Count - 1);
        return taken;
    }

    private Particle.Forces CurrentForces() => InWorld
        ? new(-Vector3.UnitY * Gravity * WorldSize, Vector3.TransformNormal(Drift, Node.LocalToWorld), Drag)
        : new(Node.DirectionToLocal(-Vector3.UnitY) * Gravity, Drift, Drag);

    private void RunCycles(float seconds, in Particle.Forces forces)
    {
        var travel = Node.Position - (_lastPosition ?? Node.Position);
        _lastPosition = Node.Position;
        var left = seconds - _delayLeft;
        _delayLeft = MathF.Max(0, -left);
        if (left < 0) return;

        // A steady stream is spread along the frame's time and way, so that it shows no beads.
        var streaming = Loop ? left : MathF.Min(left, Duration - Elapsed);
        _owed += Rate * streaming + RatePerUnit * travel.Length();
        var count = (int)(_owed + 1e-4f);
        _owed -= count;
        for (var i = 0; i < Math.Min(count, MaxParticles); i++) Emit(streaming * i / count, -travel * i / count, forces);

        do
        {
            var until = MathF.Min(Elapsed + left, Duration);
            left -= until - Elapsed;
            if (_isFresh) EmitBurst(Count, until + left, forces);
            foreach (var burst in Bursts)
            {
                if ((_isFresh || burst.Time > Elapsed) && burst.Time <= until) EmitBurst(burst.Count, until + left - burst.Time, forces);
            }

            var cycleEnded = Time.HasReached(until, Duration);
            _isOver = cycleEnded && !(Loop && Duration > 0);
            _isFresh = cycleEnded && !_isOver;
            Elapsed = _isFresh ? 0 : cycleEnded ? Duration : until;
        }
        while (_isFresh);
    }

    private void EmitBurst(int count, float age, in Particle.Forces forces)
    {
        if (count <= 0) return;
        Room.EnsureCapacity(Math.Min(ParticleCount + count, MaxParticles));
        for (var i = 0; i < count; i++) Emit(age, Vector3.Zero, forces);
    }

    private void Emit(float age, Vector3 worldOffset, in Particle.Forces forces)
    {
        if (!Emitting || ParticleCount >= MaxParticles) return;
        var (position, heading) = PickStart();
        var velocity = heading * Speed.Pick();
        var particle = new Particle
        {
            Position = InWorld ? Node.PointToWorld(position) + worldOffset : position,
            Velocity = InWorld ? Vector3.TransformNormal(velocity, Node.LocalToWorld) : velocity,
            Lifetime = Lifetime.Pick(),
            Size = Size.Pick(),
            Rotation = Rotation.Pick(),
            Spin = Spin.Pick(),
            Axis = Mesh is null ? default : Rng.OnSphere(),
            Color = Colors.Count == 0 ? Color : Colors[Rng.Range(0, Colors.Count)],
        };

        // However slow the frames, each particle is seen once.
        particle.Advance(Maths.Clamp(age, 0, particle.Lifetime / 2), forces);
        Room.Add(particle);
        _needed = Math.Max(_needed, _particles!.Count);
    }

    private (Vector3 Position, Vector3 Heading) PickStart()
    {
        var aim = Quaternion.Between(Vector3.UnitZ, Direction);
        switch (Shape)
        {
            case EmitterShape.Sphere or EmitterShape.Dome:
                var outward = Rng.OnSphere();
                if (Shape == EmitterShape.Dome && Vector3.Dot(outward, Direction) < 0) outward = -outward;
                return (outward * Radius * MathF.Cbrt(Rng.Value), outward);
            case EmitterShape.Ring:
                var spoke = aim * Rng.OnCircle().WithZ(0);
                return (spoke * Radius, spoke);
            default:
                var across = Rng.InCircle();
                var (sin, cos) = MathF.SinCos(across.Length() * Angle * Maths.DegreesToRadians);
                var position = Shape == EmitterShape.Box
                    ? (new Vector3(Rng.Value, Rng.Value, Rng.Value) - new Vector3(0.5f)) * BoxSize
                    : aim * (across * Radius).WithZ(0);
                return (position, aim * (across.Normalized * sin).WithZ(cos));
        }
    }
}
