namespace Tamblo.Engine;

// Lengths are in the node's units, times in seconds and angles in degrees.
public sealed partial class ParticleEmitter
{
    /// <summary>The length of one cycle of emission.</summary>
    public float Duration { get; set; } = 1;

    public bool Loop { get; set; }

    public float Delay { get; set; }

    public bool PlayOnEnable { get; set; } = true;

    /// <summary>While this is off no particle is born; the emitter plays on.</summary>
    public bool Emitting { get; set; } = true;

    /// <summary>Particles at the start of each cycle.</summary>
    public int Count { get; set; }

    public List<ParticleBurst> Bursts { get; set; } = [];

    /// <summary>Particles per second.</summary>
    public float Rate { get; set; }

    /// <summary>Particles for each unit of the world that the node travels.</summary>
    public float RatePerUnit { get; set; }

    public int MaxParticles { get; set; } = 200;

    public EmitterShape Shape { get; set; }

    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>How far a particle may stray from the direction.</summary>
    public float Angle { get; set; }

    public float Radius { get; set; }

    public Vector3 BoxSize { get; set; } = Vector3.One;

    /// <summary>Particles stay behind when the node moves on, instead of going with it.</summary>
    public bool InWorld { get; set; }

    public FloatRange Lifetime { get; set; } = 1;

    public FloatRange Speed { get; set; }

    public FloatRange Size { get; set; } = 1;

    /// <summary>The width and height of a particle of size 1.</summary>
    public Vector2 Proportions { get; set; } = Vector2.One;

    /// <summary>Clockwise, as the picture is seen.</summary>
    public FloatRange Rotation { get; set; }

    /// <summary>Degrees per second.</summary>
    public FloatRange Spin { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>When there are any, each particle takes one of them in place of <see cref="Color"/>.</summary>
    public List<Color> Colors { get; set; } = [];

    /// <summary>A velocity that all particles have throughout their lives, on top of their own.</summary>
    public Vector3 Drift { get; set; }

    /// <summary>The pull down the world; a negative one lifts.</summary>
    public float Gravity { get; set; }

    /// <summary>How quickly a particle loses its own speed: by a factor of e in 1 / drag seconds.</summary>
    public float Drag { get; set; }

    /// <summary>Multiplies the size. Like the two below, it runs from 0 at birth to 1 at death.</summary>
    public Curve? SizeOverLife { get; set; }

    public Curve? AlphaOverLife { get; set; }

    public List<ColorKey> ColorOverLife { get; set; } = [];

    public ParticleFacing Facing { get; set; }

    /// <summary>With <see cref="ParticleFacing.Motion"/>, a particle is longer by the way it flies in this many seconds.</summary>
    public float Stretch { get; set; }

    /// <summary>Without one, the whole of the material's texture is drawn.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Drawn in place of a picture. With <see cref="ParticleFacing.Ground"/> it turns about Y; otherwise it tumbles.</summary>
    public Mesh? Mesh { get; set; }
}
