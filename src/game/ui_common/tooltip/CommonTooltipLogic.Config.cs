namespace Korva.Game;

public sealed partial class CommonTooltipLogic
{
    public enum Alignment
    {
        Center = 0,
        Horizontal = 1,
        Vertical = 2,
        Right = 3,
        Left = 4,
        Top = 5,
        Bottom = 6,
    }

    /// <summary>A request for the tooltip; Horizontal and Vertical are resolved to a side when it is placed.</summary>
    public sealed class Config
    {
        public string message = "";
        public Vector2 screenPoint;
        public Vector2 offset;
        public Alignment alignment;
    }
}
