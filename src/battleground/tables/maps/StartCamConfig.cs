namespace Korva.Game;

/// <summary>The camera poses that show each camp before a match: a position and Euler angles, in scene space.</summary>
public sealed class StartCamConfig
{
    public JsonV3? c1_p;
    public JsonV3? c1_o;
    public JsonV3? c2_p;
    public JsonV3? c2_o;

    public static StartCamConfig DefaultValue => new() { c1_p = new(), c1_o = new(), c2_p = new(), c2_o = new() };

    /// <summary>The tutorial shows the player's camp alone.</summary>
    public static bool IsValid(StartCamConfig? config, bool isTutorial) =>
        config is { c1_p: not null, c1_o: not null } && (isTutorial || config is { c2_p: not null, c2_o: not null });
}
