using System.Globalization;
using Tamblo.Engine;
using static Korva.Game.UiParts;

namespace Korva.Game;

/// <summary>
/// What the rows of the player and clan boards share: the rank with its colour and medal, the own-entry highlight, the
/// clan badge and the click of a list row. A row with no data hides its content; the own-entry row hides itself.
/// </summary>
public abstract class LeaderboardRow : KorvaDynamicScrollViewItem
{
    private static readonly Color TopColor = new(1, 1, 1, 1);
    private static readonly Color OtherColor = new(58 / 255f, 31 / 255f, 18 / 255f, 1);
    private static readonly Color NoRankColor = new(120 / 255f, 120 / 255f, 120 / 255f, 1);

    private Label? rank;
    private float medalOutline;
    private System.Numerics.Vector2 medalShadow;
    private Node? myBg;
    private readonly Node?[] rankBgs = new Node?[3];
    private Button? button;
    private bool found;
    protected Node? content;
    protected KorvaImage? clanBadge;
    protected Label? clanName;
    protected Label? score;

    /// <summary>The row of the player's own entry, beside the list, rather than a row of it.</summary>
    public bool Floating { get; set; }

    protected static UserModel User => App.Model<UserModel>();

    protected override void OnCreate()
    {
        if (!Floating)
            base.OnCreate();
        EnsureFound();
        if (!Floating)
        {
            button = Node.Part<Button>("content");
            button?.Clicked.Add(OnClicked);
        }
    }

    /// <summary>Finds the children once; the own-entry row may be filled before it has ever been shown.</summary>
    protected void EnsureFound()
    {
        if (found)
            return;
        found = true;
        content = Node.Part("content");
        rank = Node.Part<Label>("content/Rank");
        (medalOutline, medalShadow) = rank is null ? default : (rank.OutlineWidth, rank.ShadowOffset);
        myBg = Node.Part("content/my_bg");
        // Each medal by its own path, which the packer checks against the row's template.
        rankBgs[0] = Node.Part("content/RankBG1");
        rankBgs[1] = Node.Part("content/RankBG2");
        rankBgs[2] = Node.Part("content/RankBG3");
        clanBadge = Node.Part<KorvaImage>("content/ClanBadge");
        clanName = Node.Part<Label>("content/ClanName");
        score = Node.Part<Label>("content/Score");
        FindChildren();
    }

    protected override void OnDestroy()
    {
        button?.Clicked.Remove(OnClicked);
        base.OnDestroy();
    }

    protected abstract void FindChildren();

    protected abstract void OnClicked();

    /// <summary>Shows the rank; false when a list row of no rank has hidden itself.</summary>
    protected bool ShowRank(int value, bool own)
    {
        Show(content, true);
        if (value == LeaderboardModel.NoRank)
        {
            SetText(rank, LocLangService.GetLocString("ID_LEADERBOARD_NO_RANK"));
            PaintRank(NoRankColor);
            foreach (var bg in rankBgs)
                Show(bg, false);
            Show(myBg, Floating);
            if (!Floating)
            {
                Show(content, false);
                return false;
            }
            return true;
        }
        SetText(rank, value.ToString(CultureInfo.InvariantCulture));
        PaintRank(value is >= 1 and <= 3 ? TopColor : OtherColor);
        for (var i = 0; i < rankBgs.Length; i++)
            Show(rankBgs[i], value == i + 1);
        Show(myBg, own);
        return true;
    }

    /// <summary>
    /// White on a medal keeps its ink outline and drop; a darker number on the light plate goes without them, since
    /// ink around dark strokes fills the holes of its digits.
    /// </summary>
    private void PaintRank(Color color)
    {
        if (rank is null)
            return;
        // White on a medal and grey on the light plate of a row without a place both take the medal's ink outline to be read;
        // the dark ink of the later places needs none.
        var outlined = color != OtherColor;
        (rank.Color, rank.OutlineWidth, rank.ShadowOffset) = (color, outlined ? medalOutline : 0, outlined ? medalShadow : default);
    }

    /// <summary>The clan's badge, or none: a pooled row never keeps the badge of the clan it showed before.</summary>
    protected void ShowClanBadge(string badge) => ShowPicture(clanBadge, badge);

    /// <summary>A row without data: the own-entry row hides, a list row empties.</summary>
    protected void ShowNothing()
    {
        if (Floating)
            Node.Active = false;
        else
            Show(content, false);
    }

    protected void ShowOwnEntry()
    {
        if (Floating)
            Node.Active = true;
    }

    protected static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
