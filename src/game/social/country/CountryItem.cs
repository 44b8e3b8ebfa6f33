/*
 * Binds one CountryData to a scroll row and hands a click to the callback which that data carries.
 * SetData hooks the button through Init on its first run, stores the country and fills the parts.
 * OnClicked reads the stored country, so a reused row acts on what it shows now.
 */
using Tamblo.Engine;

namespace Korva.Game;

/// <summary>A row of the country list: the flag, and a mark on the player's own country; another country's row sends it.</summary>
public sealed class CountryItem : KorvaDynamicScrollViewItem
{
    /// <summary>One enabled country of the table.</summary>
    public sealed record CountryData(string countryId, string countryIcon, string officialEnName, Action<string>? clickCB);

    private CountryData? curData;
    private bool isInited;

    public KorvaImage countryImg { get; set; } = null!;

    public Image selectedImg { get; set; } = null!;

    public Button selectBtn { get; set; } = null!;

    public Label countryName { get; set; } = null!;

    public void Init()
    {
        // SetData comes through here at each bind, and without the flag OnClicked would be added
        // again each time and one click would call the callback repeatedly.
        if (isInited)
            return;
        isInited = true;
        selectBtn.Clicked.Add(OnClicked);
    }

    protected override void OnDestroy()
    {
        selectBtn.Clicked.Remove(OnClicked);
        base.OnDestroy();
    }

    public override void SetData(object? data)
    {
        Init();
        Node.Active = true;
        if (data is CountryData country)
            curData = country;
        if (curData is null)
            return;
        selectedImg.Node.Active = App.Model<UserModel>().Flag == curData.countryId;
        countryName.Text = curData.officialEnName;
        countryImg.OnFinished = static _ => { };
        countryImg.SetAssetName(curData.countryIcon);
    }

    private void OnClicked()
    {
        if (curData?.clickCB is { } click && App.Model<UserModel>().Flag != curData.countryId)
            click(curData.countryId);
    }
}
