namespace Korva.Game;

/// <summary>The tags of battle actors.</summary>
public static class ActorTagDef
{
    public const string TowerTag = "tower";
}
