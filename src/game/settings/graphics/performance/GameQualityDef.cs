namespace Korva.Game;

/// <summary>The graphics quality settings: their names, level numbers and the shader levels of their profiles.</summary>
public static class GameQualityDef
{
    public const string HIGH = "high";
    public const string MEDIUM = "medium";
    public const string LOW = "low";
    public const string AUTO = "auto";

    public const int LEVEL_HIGH = 10;
    public const int LEVEL_MEDIUM = 5;
    public const int LEVEL_LOW = 1;

    public const int SHADER_LEVEL_HIGH = 600;
    public const int SHADER_LEVEL_MEDIUM = 400;
    public const int SHADER_LEVEL_LOW = 200;
}
