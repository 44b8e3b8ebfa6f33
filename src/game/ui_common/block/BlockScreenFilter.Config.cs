namespace Korva.Game;

public sealed partial class BlockScreenFilter
{
    /// <summary>A request's choice, under its caller data "BlockScreenConfig": whether it blocks, and counts for the icon.</summary>
    public sealed class BlockScreenConfig
    {
        public bool SkipBlockScreen;
        public bool NeedLoadingIcon = true;
    }
}
