/*
 * Describes one shake, with magnitude 1 unless set otherwise.
 */
namespace Korva.Game;

/// <summary>One camera shake.</summary>
public sealed class CamShakeControlParam
{
    public string? name;
    public float delay;
    public float magnitude = 1;
}
