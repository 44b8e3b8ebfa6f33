namespace Korva.Game;

public sealed partial class SeqImgItem
{
    /// <summary>One flight of a reward item: from where to where, how long, after what delay, and which image sequence.</summary>
    public sealed class SeqImgData
    {
        public Vector3 From;
        public Vector3 To;
        public float Duration;
        public float Delay;
        public string SeqImgPrefix = "";
        public int SeqImgNum;
        public Action<SeqImgItem>? FinishCallback;

        public SeqImgData Clone() => (SeqImgData)MemberwiseClone();
    }
}
