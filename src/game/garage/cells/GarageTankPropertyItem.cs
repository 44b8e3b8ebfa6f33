/*
 * Shows one tank stat as a label, an icon and a bar. SetData writes the text, starts a glide from
 * the fill now shown to the new target and requests the icon, which arrives through OnIconLoaded.
 * The class is not a component, so the bar moves only when its owner calls Update or Advance;
 * widgets not found below the node are skipped.
 */
using Korva.Game;

namespace Korva;

/// <summary>One base stat of a tank as a bar: its name, its icon and a fill that glides to the stat's share of the chart's scale.</summary>
public sealed class GarageTankPropertyItem
{
    public const float ANIM_TIME = 0.3f;

    private static readonly Dictionary<string, string> Icons = new(StringComparer.Ordinal)
    {
        ["speed"] = "property_speed.png",
        ["max_hp"] = "property_max_hp.png",
        ["base_dmg"] = "property_damage.png",
        ["fire_rate"] = "property_fire_rate.png",
        ["range"] = "property_attack_range.png",
    };

    private readonly Node root;
    private readonly Label? txtProperty;
    private readonly Image? iconImg;
    private readonly Image? baseProgressImg;
    private float targetFillAmount;
    private float oldFillAmount;
    private bool animStarted;
    private float timePassed;

    public GarageTankPropertyItem(Node go)
    {
        root = go;
        txtProperty = go.PartBelow<Label>("txt_property");
        iconImg = go.PartBelow<Image>("icon");
        baseProgressImg = go.PartBelow<Image>("progress_front_mask");
    }

    public void SetData(string property, float baseValue)
    {
        if (txtProperty is not null)
            txtProperty.Text = LocLangService.GetLocString("ID_GARAGE_PROPERTY_" + property.ToUpperInvariant());
        // The share is held between 0 and 1: with a chart maximum of 120, a stat of 30 fills 0.25
        // and one of 150 fills 1.
        targetFillAmount = Math.Clamp(baseValue / GarageFrameLogic.GetPropertyMaxValue(property), 0, 1);
        // Starting from the fill on screen lets a value that arrives mid-glide carry on without a
        // jump.
        oldFillAmount = baseProgressImg?.FillAmount ?? 0;
        timePassed = 0;
        animStarted = true;
        // The lookup is case-sensitive, and a property without an entry leaves the icon as it was.
        if (Icons.TryGetValue(property, out var icon))
            App.GameMgr.GetService<ImgPool>()?.GetImg(icon, OnIconLoaded);
    }

    /// <summary>One step of the fill's glide; the owner calls it every frame.</summary>
    public void Update() => Advance(Time.Delta);

    public void Advance(float seconds)
    {
        if (!animStarted)
            return;
        timePassed += seconds;
        var done = timePassed >= ANIM_TIME;
        // Gliding from 0.2 to 0.8, the bar stands at 0.5 after 0.15 seconds. Once the time is up
        // the target is set exactly, so a long frame cannot overshoot it.
        if (baseProgressImg is not null)
            baseProgressImg.FillAmount = done ? targetFillAmount : oldFillAmount + ((targetFillAmount - oldFillAmount) * timePassed / ANIM_TIME);
        animStarted = !done;
    }

    public void SetActive(bool value) => root.Active = value;

    public void Destroy() => root.Destroy();

    private void OnIconLoaded(string name, object? img, int errno)
    {
        if (errno != 0)
        {
            Logger.LogError("load icon err:" + errno);
            return;
        }
        var sprite = img switch
        {
            Texture texture => new Sprite(texture),
            Node node => node.Get<TextureHolder>()?.Sprite,
            _ => null,
        };
        if (sprite is not null && iconImg is not null)
            iconImg.Sprite = sprite;
    }
}
