namespace Korva.Game;

/// <summary>Shows or hides the battle information overlay.</summary>
public sealed class BattleInfoEvent(bool show, bool anim) : GeneralEvent(NAME)
{
    public const string NAME = "BattleInfoEvent";

    public bool Show = show;
    public bool Anim = anim;
}
