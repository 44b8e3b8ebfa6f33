namespace Korva;

/// <summary>Decides what the game camera does from frame to frame.</summary>
public class CameraAI : ScenePart
{
    /// <summary>Set on installation, before <see cref="ScenePart.OnStart"/>.</summary>
    public GameCamera Camera { get; set; } = null!;

    public bool Active { get; set; }

    public virtual string ID => "";
}
