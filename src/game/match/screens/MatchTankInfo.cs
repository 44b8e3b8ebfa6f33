using Tamblo.Engine;
using static Korva.Game.UiParts;

namespace Korva.Game;

/// <summary>The chosen tank above the setup screens: its name on the colour of its rarity, its rarity sign and a rating that counts up to its value.</summary>
public sealed class MatchTankInfo
{
    public const float RATING_ANIM_DURATION = 0.5f;

    public static readonly Color NAME_BG_COLOR_COM = Color.FromBytes(88, 193, 55);
    public static readonly Color NAME_BG_COLOR_RARE = Color.FromBytes(38, 165, 201);
    public static readonly Color NAME_BG_COLOR_EPIC = Color.FromBytes(158, 59, 203);
    public static readonly Color NAME_BG_COLOR_LEG = Color.FromBytes(218, 168, 67);

    // Taken when the screen's root loads; the screen shows a tank only after that.
    private Image name_bg = null!;
    private Label txtTankRating = null!;
    private Label txtTankName = null!;
    private KorvaPoolImage rarityImg = null!;
    private int originNum;
    private int targetNum;
    private bool isPlayingAnim;
    private float timePassed;

    public void Bind(Node root)
    {
        name_bg = root.Require<Image>("top/tank_info/name_bg");
        txtTankRating = root.Require<Label>("top/tank_info/rating");
        txtTankName = root.Require<Label>("top/tank_info/tank_name");
        rarityImg = root.Require<KorvaPoolImage>("top/tank_info/rarity_img");
    }

    public static Color NameColor(string? rarity) => rarity switch
    {
        "rare" => NAME_BG_COLOR_RARE,
        "epic" => NAME_BG_COLOR_EPIC,
        "leg" => NAME_BG_COLOR_LEG,
        _ => NAME_BG_COLOR_COM,
    };

    /// <summary>Shows the tank and counts its rating up (or down) from the figure shown.</summary>
    public void Show(string? tankId, int rating)
    {
        if (string.IsNullOrEmpty(tankId))
            return;
        SetRating(rating, false);
        var row = tank.GetById(tankId);
        txtTankName.Text = TableText(row?.title);
        rarityImg.SetAssetName("rarity_logo_" + (row?.rarity ?? ""));
        name_bg.Color = NameColor(row?.rarity);
    }

    public void SetRating(int value, bool skipAnim)
    {
        if (skipAnim)
        {
            (originNum, targetNum, isPlayingAnim, timePassed) = (value, value, false, 0);
            ShowRating(value);
            return;
        }
        targetNum = value;
        isPlayingAnim = true;
    }

    /// <summary>Moves the count on by the frame's time; run each frame while the screen is up.</summary>
    public void RatingAnimUpdate(float deltaTime)
    {
        if (!isPlayingAnim)
            return;
        timePassed += deltaTime;
        var fraction = Math.Clamp(timePassed / RATING_ANIM_DURATION, 0, 1);
        var value = (int)(originNum + ((targetNum - originNum) * fraction));
        var reached = targetNum >= originNum ? value >= targetNum : value <= targetNum;
        if (reached)
        {
            value = targetNum;
            (originNum, timePassed, isPlayingAnim) = (targetNum, 0, false);
        }
        ShowRating(value);
    }

    private void ShowRating(int value) =>
        txtTankRating.Text = LocLangService.GetLocString("ID_GARAGE_TANK_RATING") + ":" + value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
