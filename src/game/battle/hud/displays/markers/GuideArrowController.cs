namespace Korva.Game;

/// <summary>The tutorial's guide arrow: a strip from one point to another whose arrows scroll along it.</summary>
public sealed class GuideArrowController : Component
{
    private const string MainTex = "_MainTex";

    private Vector2 offset;

    /// <summary>The renderer of the strip, set on the arrow's asset.</summary>
    public Renderer? ArrowTiling { get; set; }

    /// <summary>Texture lengths a second.</summary>
    public float Speed { get; set; } = 1;

    public Vector2 Offset => offset;

    /// <summary>The arrow pattern repeats about once a unit of length.</summary>
    public void SetLength(float length)
    {
        Node.LocalScale = new Vector3(1, 1, length);
        ArrowTiling?.OwnMaterial?.SetTextureScale(MainTex, new Vector2(MathF.Round(length), 1));
    }

    public void SetStartEnd(Vector3 start, Vector3 end)
    {
        SetLength(Vector3.Distance(start, end));
        Node.Position = start;
        if (end != start)
            Node.LookAt(end);
    }

    /// <summary>Moves the pattern on by one frame of the given length.</summary>
    public void Scroll(float deltaTime)
    {
        offset += new Vector2(1, 0) * Speed * deltaTime;
        if (offset.X > 1)
            offset -= new Vector2(1, 0);
        ArrowTiling?.OwnMaterial?.SetTextureOffset(MainTex, offset);
    }

    protected override void OnUpdate() => Scroll(Time.Delta);
}
