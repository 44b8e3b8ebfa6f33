namespace Korva.Game;

/// <summary>The click that every button of the clan screens plays, over whatever else is sounding.</summary>
public static class ClanSounds
{
    public static void Click() =>
        App.Service<GlobalSoundService>().PlaySound(GlobalSoundService.ClickKey, SingleSoundPlayer.PlayMode.PlayAdditively);
}
