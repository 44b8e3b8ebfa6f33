using proto;

namespace Korva.Game;

public sealed partial class StoreLogic
{
    private const string SwitchToggle = "SwitchToggle";
    private const string IsOn = "IsOn";

    /// <summary>A tab for the page just built, with the badge of its new items under the store's badge.</summary>
    public void BuildButton(StoreConfPage page, int index)
    {
        if (tabButtonProto is null || tabButtons is null)
            return;
        var tab = tabButtonProto.Clone(tabButtons);
        tab.Active = true;
        tab.Part<Button>("")?.Clicked.Add(() => Select(index));
        tabSwitches.Add(tab.Part<Animator>(""));
        if (tab.Part<Label>("con/Text") is { } text)
            text.Text = page.Name;
        var icon = tab.Part("con/icon_head");
        icon?.Active = page.Icon.Length > 0;
        if (page.Icon.Length > 0)
            icon?.Part<KorvaImage>("")?.SetAssetName(page.Icon);
        var badge = StoreModel.PageBadge(page.LinkName);
        if (tab.Part<NotificationItem>("con/notification_dot") is { } dot)
            dot.NotificationID = badge;
        App.Service<NotificationCountService>().SetParent(badge, GameNotificationIDs.STORE);
        tabButtons.Active = true;
    }

    /// <summary>Selects the tab of the link asked for, which is then used up; else the first tab.</summary>
    public void Select()
    {
        if (link.Length == 0 || !links.TryGetValue(link, out var index))
        {
            Select(0);
            return;
        }
        link = "";
        Select(index);
    }

    public void Select(int index)
    {
        index = Math.Min(Math.Max(index, 0), pageCount - 1);
        if (index != selectedIndex)
            OnUnselect(selectedIndex);
        selectedIndex = index;
        UpdateButtons();
        UpdateContent();
    }

    public void UpdateButtons()
    {
        for (var i = 0; i < tabSwitches.Count; i++)
        {
            tabSwitches[i]?.SetTrigger(SwitchToggle);
            tabSwitches[i]?.SetBool(IsOn, i == selectedIndex);
        }
    }

    public void UpdateContent()
    {
        var i = 0;
        foreach (var page in tabContent?.Children ?? [])
        {
            page.Active = i == selectedIndex;
            i++;
        }
        foreach (var scroll in pageScrolls)
            scroll.HorizontalNormalizedPosition = 0;
    }

    /// <summary>Leaving a tab marks what it shows as seen, which clears its badge of new items.</summary>
    public void OnUnselect(int index)
    {
        foreach (var (linkName, tab) in links)
        {
            if (tab == index)
            {
                // Leaving the screen at the shutdown comes after the models have gone.
                App.GameMgr.GetModel<StoreModel>()?.SaveIDs(linkName);
                return;
            }
        }
    }
}
