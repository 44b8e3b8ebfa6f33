/*
 * Draws an item from one of two sources: the item data given to SetRedeemerData or a bare asset
 * name given to SetAssetName. The setters store their value and call UpdateView, which redraws
 * from the stored state, so they can be called in any order. A non-empty asset name wins over the
 * item data. Clicks go to the callback passed along with the data, through the optional button.
 */
using Tamblo.Engine;

namespace Korva.Game;

/// <summary>Draws any item: its icon in one of three sizes, a background of its rarity and, for blueprints and chips, a corner badge.</summary>
public sealed class UIRedeemerIcon : Component
{
    public enum RedeemerIconType
    {
        SMALL = 0,
        LARGE = 1,
        MINI = 2,
    }

    private static readonly Edges BgBorder = new(14);
    /// <summary>
    /// Box ids carry their rarity as an ending; BoxRarity tries these in order.
    /// </summary>
    private static readonly (string Ending, string Rarity)[] BoxRarities = [("_com", "com"), ("_rare", "rare"), ("_epic", "epic"), ("_leg", "leg")];

    private bool showBG;
    private bool showBgEffect;
    private string assetName = "";
    private RedeemerData? curData;
    private Action<RedeemerData?>? overrideClickMethod;

    public RedeemerIconType redeemerIconType { get; set; }

    public Button? redeemerBtn { get; set; }

    public KorvaPoolImage redeemerImg { get; set; } = null!;

    public KorvaPoolImage? cornerImg { get; set; }

    public KorvaPoolImage? bgImg { get; set; }

    public Node? bgEffect { get; set; }

    /// <summary>
    /// The row of the last item drawn. It keeps its value when the data becomes null or an asset
    /// name is shown instead.
    /// </summary>
    public redeemers? CurRedeemerConfig { get; private set; }

    public bool ShowBG { get => showBG; set { showBG = value; UpdateView(); } }

    public bool ShowBgEffect { get => showBgEffect; set { showBgEffect = value; UpdateView(); } }

    /// <summary>The background of an item: by the rarity of its own row, by its id for a box, fixed for the resources.</summary>
    public static string BackgroundOf(redeemers row) => "redeemer_bg_" + row.type switch
    {
        RedeemerDef.Type.Tank => tank.TryGetById(row.id)?.rarity ?? "",
        RedeemerDef.Type.BluePrint => tank_blueprint.TryGetById(row.id)?.rarity ?? "",
        RedeemerDef.TechChipType => tech_chip.TryGetById(row.id)?.rarity ?? "",
        RedeemerDef.Type.Box => BoxRarity(row.id),
        _ => row.id switch
        {
            RedeemerDef.ID.Diamond => "leg",
            RedeemerDef.ID.Chip => "rare",
            _ => "com",
        },
    };

    public void SetRedeemerData(RedeemerData? data, Action<RedeemerData?>? clickOverride = null)
    {
        curData = data;
        // A callback without a button is logged and not stored, but the item is still drawn.
        // Passing no callback removes the one from the previous item, so a reused icon doesn't act
        // for it.
        if (clickOverride is not null && redeemerBtn is null)
            EngineLog.Error("redeemer btn shouldn't be null");
        else
            overrideClickMethod = clickOverride;
        UpdateView();
    }

    public void SetRedeemer(proto.Redeemer? redeemer) => SetRedeemerData(redeemer is null ? null : new RedeemerData(redeemer.Id, redeemer.Quantity));

    public void SetAssetName(string? name)
    {
        // Null or empty gives the picture back to the item data.
        assetName = name ?? "";
        UpdateView();
    }

    public void OnButtonClicked() => overrideClickMethod?.Invoke(curData);

    /// <summary>
    /// The handler reads the callback at the time of the click, so SetRedeemerData can change it
    /// without touching the button.
    /// </summary>
    protected override void OnStart() => redeemerBtn?.Clicked.Add(OnButtonClicked);

    protected override void OnDestroy() => redeemerBtn?.Clicked.RemoveAll();

    private static string BoxRarity(string id)
    {
        foreach (var (ending, rarity) in BoxRarities)
        {
            // The match is case-sensitive: an id ending in "_leg" gives "leg", and so the
            // background "redeemer_bg_leg".
            if (id.EndsWith(ending, StringComparison.Ordinal))
                return rarity;
        }
        // This box's id has none of the endings, so its rarity is given by name; other ids without
        // an ending count as common.
        return id == "box_tutorial_battle_reward" ? "epic" : "com";
    }

    private void UpdateView()
    {
        // With neither source the icon is left as it is, so setting null data does not clear the
        // last picture.
        if (curData is null && assetName.Length == 0)
            return;
        bgEffect?.Active = showBgEffect;
        if (assetName.Length > 0)
        {
            redeemerImg?.SetAssetName(assetName);
            // Returns before the background and the corner badge, which keep their last state
            // under a bare asset name.
            return;
        }
        if (curData?.Config is not { } row)
            return;
        CurRedeemerConfig = row;
        if (bgImg is not null)
        {
            // The background is switched on or off on each redraw of an item, but its image is
            // looked up only when it is to be seen.
            bgImg.Node.Active = showBG;
            if (showBG)
                bgImg.SetAssetName(BackgroundOf(row), BgBorder);
        }
        switch (redeemerIconType)
        {
            case RedeemerIconType.SMALL: redeemerImg?.SetAssetName(row.icon_small); break;
            case RedeemerIconType.LARGE: redeemerImg?.SetAssetName(row.icon_large); break;
            case RedeemerIconType.MINI: redeemerImg?.SetAssetName(row.icon_mini); break;
            default: EngineLog.Error("Redeemer Icon: invalid redeemer type"); break;
        }
        if (cornerImg is null)
            return;
        // The smallest size has no badge. For the others, an item of another type or without a row
        // gives null, which hides the badge left by an earlier item.
        var corner = redeemerIconType == RedeemerIconType.MINI ? null : row.type switch
        {
            RedeemerDef.Type.BluePrint => tank_blueprint.TryGetById(row.id)?.icon_mini,
            RedeemerDef.TechChipType => tech_chip.TryGetById(row.id)?.icon_mini,
            _ => null,
        };
        cornerImg.Node.Active = corner is not null;
        if (corner is not null)
            cornerImg.SetAssetName(corner);
    }
}
