namespace Korva;

/// <summary>The keys of the sound players.</summary>
public static class SoundPlayerDef
{
    public const string BATTLE_MULTI = "BATTLE_MULTI";
}
