namespace Korva;

/// <summary>The way battle code reaches its sound player.</summary>
public static class SoundPlayerHelper
{
    /// <summary>Null outside a battle.</summary>
    public static MultiSoundPlayer? GetBattleSoundPlayer() => App.GameMgr.SoundMgr.GetSoundPlayer(SoundPlayerDef.BATTLE_MULTI) as MultiSoundPlayer;
}
