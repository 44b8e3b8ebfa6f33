namespace Tamblo.Tests.Packer;

/// <summary>A component with a field of each kind that content fills.</summary>
public sealed class Probe : Component
{
    public Node? Target;
    public Probe? Partner;
    public Sprite? Icon;
    public SoundClip? Sound;
    public string Label = "";
    public int Count;
    public Color Tint;
    public Vector2 Size;
    public List<string> Names = [];
    public Ease Ease;

    public int Pings { get; private set; }

    public void OnPing() => Pings++;
}
