/*
 * Fills the popup's scroll view from the country_code table and turns a click on a row into a
 * request. OnRootLoaded finds the parts, OnTransitionInBegin rebuilds the list at each opening and
 * gives the rows one shared callback, and OnCountrySelected sends the chosen id through
 * SelectCountryController. The popup closes itself only after an accepted change, so a refusal
 * leaves the list open for another choice.
 */
using Tamblo.Engine;

namespace Korva.Game;

/// <summary>The popup "ui_profile_select_country_popup": every enabled country, by English name; a click changes the flag.</summary>
[FrameTemplate(SelectCountryController.RES_ID)]
public sealed class SelectCountryFrameLogic : GUIFrameLogic
{
    private readonly List<CountryItem.CountryData> countryCodeList = [];
    // Found when the root loads, which comes before every hook and handler that uses them.
    private Button closeBtn = null!;
    private KorvaDynamicScrollView countryScrollView = null!;

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (errno != 0)
            return;
        closeBtn = Require<Button>("Title/CloseButton");
        countryScrollView = Require<KorvaDynamicScrollView>("Body/scroll_view");
        closeBtn.Clicked.Add(Close);
    }

    public void OnBackButtonClicked() => Close();

    public override void OnTransitionInBegin()
    {
        // The list outlives one opening, so without this a second opening would show each country
        // twice.
        countryCodeList.Clear();
        var selected = SafeAction.Wrap<string>(this, OnCountrySelected);
        foreach (var row in country_code.dic.Values)
        {
            if (row.enabled)
                countryCodeList.Add(new CountryItem.CountryData(row.id, row.icon, row.official_name_en, selected));
        }
        // The running culture decides the order, so it can differ between machines.
        countryCodeList.Sort(static (x, y) => string.Compare(x.officialEnName, y.officialEnName, StringComparison.CurrentCulture));
        countryScrollView.SetItemData(countryCodeList);
    }

    private static void Close() => Frames.Close(SelectCountryController.RES_ID, null, true);

    private void OnCountrySelected(string countryId) =>
        App.Controller<SelectCountryController>().PostChangeProfileCountry(countryId, (_, res) =>
        {
            if (NetErrorCodeUtil.Refused(res))
                return;
            CommonToastLogic.ShowToast(LocLangService.GetLocString("ID_USER_PROFILE_CHANGE_COUNTRY_SUCCESSFULLY"));
            Close();
        });
}
