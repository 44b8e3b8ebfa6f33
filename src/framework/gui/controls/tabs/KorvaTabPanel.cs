/*
 * Shows the content that belongs to the lit tab button. OnStart listens to each button, so a
 * button going on leads to OnSelectTab, which swaps the contents directly or starts PlayTransition
 * and then moves CurTabData. Refresh puts the buttons back to the default tab and into the group.
 * A transition waits on tabTransitionFinished, which the animation clips set through
 * OnTabAnimationFinished.
 */
namespace Korva;

/// <summary>Binds tab buttons to contents: a default tab, contents swapped at once or through the panel's animator.</summary>
public sealed class KorvaTabPanel : Component
{
    private int m_DefaultSelectIndex;
    private bool started;

    public List<KorvaTabPanelData> datas { get; set; } = [];

    public KorvaTabButtonGroup group { get; set; } = null!;

    public Animator? tabAnimator { get; set; }

    public KorvaTabPanelData? CurTabData { get; private set; }

    public bool tabTransitionFinished { get; private set; } = true;

    public Action? PanelTransitionBeginCallback;

    public Action? PanelTransitionEndCallback;

    /// <summary>Kept within the tabs.</summary>
    public int DefaultSelectIndex
    {
        get => m_DefaultSelectIndex;
        // With five tabs, 7 becomes 4 and -2 becomes 0. With no tabs, 0 becomes -1, which
        // OnEnable's range check and Refresh's loop both tolerate.
        set => m_DefaultSelectIndex = value < 0 ? 0 : value > datas.Count - 1 ? datas.Count - 1 : value;
    }

    protected override void OnStart()
    {
        foreach (var tab in datas)
        {
            if (tab.tabButton is not { } button)
                continue;
            // Leaving the group first lets the button go off without being refused, and the
            // listener is added only afterwards, so this reset selects nothing.
            button.SetTabButtonGroup(null, true);
            button.Set(false, true, true);
            button.onValueChanged.Add(on =>
            {
                if (on)
                    OnSelectTab(button, false, false);
            });
        }
        group?.ClearAllTabButtons();
        started = true;
        Refresh();
    }

    protected override void OnEnable()
    {
        // Until OnStart has run, no button is listened to; OnStart does the first Refresh itself.
        if (!started)
            return;
        if (m_DefaultSelectIndex >= 0 && m_DefaultSelectIndex < datas.Count && datas[m_DefaultSelectIndex].tabButton is { } button)
        {
            // A default button that is already on raises no event in Refresh, so its tab is
            // selected by hand, with force because it may already be CurTabData.
            var wasOn = button.IsOn;
            Refresh();
            if (wasOn)
                OnSelectTab(button, true, false);
        }
        else
            Refresh();
    }

    public void Refresh()
    {
        for (var i = 0; i < datas.Count; i++)
        {
            if (datas[i].tabButton is not { } button)
                continue;
            if (i == m_DefaultSelectIndex)
                button.Set(true, true, true);
            else
            {
                button.Set(false, true, true);
                if (datas[i].content is { } content)
                    content.Active = false;
            }
            button.SetTabButtonGroup(group, true);
        }
    }

    public void OnSelectTab(KorvaTabButton button, bool force, bool skipTransition)
    {
        if (!force && CurTabData?.tabButton == button)
            return;
        // If two entries share a button, the last one wins.
        var tab = datas.FindLast(data => data.tabButton == button);
        if (tab is null)
            return;
        var current = CurTabData;
        if (skipTransition || tabAnimator is null)
        {
            // A forced reselect of the current tab must not hide its own content.
            if (current is not null && current != tab && current.content is { } old)
                old.Active = false;
            if (tab.content is { } shown)
                shown.Active = true;
        }
        else
            StartJob(PlayTransition(current?.transitionOutTrigger ?? "", tab.transitionInTrigger, current?.content, tab.content));
        // The hide callback still sees the old CurTabData, the show callback the new one. Neither
        // waits for an animation to end.
        current?.onContentHide?.Invoke();
        CurTabData = tab;
        tab.onContentShow?.Invoke();
    }

    /// <summary>
    /// Plays the out clip, swaps the contents, then plays the in clip. An empty trigger skips its
    /// clip but not the swap. A triggered clip must end in OnTabAnimationFinished, or the wait goes
    /// on.
    /// </summary>
    private IEnumerable<Wait> PlayTransition(string outTrigger, string inTrigger, Node? outContent, Node? inContent)
    {
        PanelTransitionBeginCallback?.Invoke();
        if (outTrigger.Length > 0 && tabAnimator is { } outAnimator)
        {
            tabTransitionFinished = false;
            outAnimator.SetTrigger(outTrigger);
            while (!tabTransitionFinished)
                yield return Wait.NextFrame;
        }
        outContent?.Active = false;
        inContent?.Active = true;
        if (inTrigger.Length > 0 && tabAnimator is { } inAnimator)
        {
            tabTransitionFinished = false;
            inAnimator.SetTrigger(inTrigger);
            inAnimator.Advance(0);
            while (!tabTransitionFinished)
                yield return Wait.NextFrame;
        }
        PanelTransitionEndCallback?.Invoke();
    }

    /// <summary>Called by the tab animations at the end of each transition clip.</summary>
    public void OnTabAnimationFinished() => tabTransitionFinished = true;

    public void PlayTabPanelTransitionIn()
    {
        if (tabAnimator is not null && CurTabData is { } tab)
            StartJob(PlayTransition("", tab.transitionInTrigger, null, tab.content));
    }

    public void PlayTabPanelTransitionOut()
    {
        if (tabAnimator is null || CurTabData is not { } tab)
            return;
        StartJob(PlayTransition(tab.transitionOutTrigger, "", tab.content, null));
        // Forgetting the tab lets OnSelectTab show it again without force.
        CurTabData = null;
    }

    public void Select(int index)
    {
        if (datas.Count == 0)
            return;
        var tab = datas[Math.Clamp(index, 0, datas.Count - 1)];
        if (tab.tabButton is not { } button)
            return;
        button.Set(true, true, true);
        // If the button just went on, its listener has selected the tab and this returns early. It
        // matters when the button was already on but CurTabData had been cleared.
        OnSelectTab(button, false, false);
    }

    public void UnSelect()
    {
        foreach (var tab in datas)
        {
            if (tab.tabButton is not { } button)
                continue;
            button.Set(false, true, true);
            OnSelectTab(button, false, false);
        }
    }

    /// <summary>
    /// Reads the buttons, not CurTabData, so it can still return a tab after
    /// PlayTabPanelTransitionOut.
    /// </summary>
    public KorvaTabPanelData? GetSelected() => datas.Find(data => data.tabButton?.IsOn == true);
}
