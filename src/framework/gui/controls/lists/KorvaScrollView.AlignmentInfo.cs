namespace Korva;

public abstract partial class KorvaScrollView
{
    /// <summary>The size of a row and how many rows share a line.</summary>
    public sealed class AlignmentInfo
    {
        public bool fitScrollViewWidth { get; set; }

        public float itemWidth { get; set; } = 100;

        public bool fitScrollViewHeight { get; set; }

        public float itemHeight { get; set; } = 100;

        public int maxItemsPerLine { get; set; } = 1;
    }
}
