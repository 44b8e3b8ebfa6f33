namespace Korva.Game;

/// <summary>One sound; without a name it is silence.</summary>
public sealed class AFXControlParam
{
    public string? name;
    public bool loop;
    public float volume = 1;
    public float delay;
}
