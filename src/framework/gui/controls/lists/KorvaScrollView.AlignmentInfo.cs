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

        /// <summary>
        /// Puts as many rows on a line as the viewport's width holds, at least one and at most <see cref="maxItemsPerLine"/>,
        /// so that a list that a narrow window makes narrower takes fewer columns.
        /// </summary>
        public bool fitLinesToWidth { get; set; }
    }
}
