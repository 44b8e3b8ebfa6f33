namespace Korva;

/// <summary>The main theme and its volume.</summary>
public static class MusicDef
{
    public const string BGM_MAIN = "bgm_main.mp3";
    public const float BGM_VOLUME = 0.6f;
}
