namespace Korva.Game;

public sealed partial class HomeMap
{
    /// <summary>Where the camera rig frames the platform.</summary>
    public enum CamFocusPos { Center = 0, Left = 1 }

    /// <summary>What the platform shows.</summary>
    public enum PlatformModelType { Chest = 0, Tank = 1, Avatar = 2, TankAndAvatar = 3 }

    /// <summary>The avatar's animations, in the order of <see cref="AvatarTriggers"/>.</summary>
    public enum AvatarAnim { Fail = 0, Victory = 1, Idle = 2, Idle_01 = 3, Idle_02 = 4, Level_Up = 5, Select_Roles = 6, Rank_Up = 7, Rank_Down = 8 }

    /// <summary>The chest's animations.</summary>
    public enum ChestState { DropDown = 0, Press = 1, Open = 2 }

    /// <summary>What to show for a tank; the scene reads only the skin and the paint.</summary>
    public sealed record TankModelData(string confId, string Skin, string Paint);
}
