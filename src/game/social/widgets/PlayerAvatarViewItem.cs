/*
 * Draws one cell of the avatar grid and keeps it in step with two events: a change of the
 * displayed avatar and a change of the player's own avatar. SetData copies the item into fields
 * and calls UpdateView, which finds the child nodes and registers the handlers on its first run. A
 * click changes nothing directly: it emits the display event, and the cell's own handler for that
 * event stores the new id and redraws.
 */
using proto;
using Tamblo.Engine;
using static Korva.Game.UiParts;

namespace Korva.Game;

/// <summary>A cell of a profile's avatar grid: the avatar on its rarity, locked or in use, lit while shown on the stage; or a cell still to come.</summary>
public sealed class PlayerAvatarViewItem : KorvaDynamicScrollViewItem
{
    public const string DisplayAvatarChanged = GameGeneralEvents.USER_PROFILE_DISPLAY_AVATAR_CHANGED;

    /// <summary>One cell: an avatar id, or empty for a placeholder.</summary>
    public sealed record ItemData(string AvatarId, string CurDisplayAvatar, UserProfile? CurProfile, bool IsUnlocked);

    private string avatarId = "";
    private string curDisplayAvatarID = "";
    private UserProfile? curProfile;
    private bool isUnlocked;
    private bool cached;
    private KorvaImage? rarityBg;
    private Node? bgSelected;
    private Button? selectButton;
    private KorvaPoolImage? avatarIcon;
    private Node? lockedIcon;
    private Node? selectedIcon;
    private KorvaImage? bgComingSoon;
    private KorvaPressButton? comingSoon;

    public override void SetData(object? data)
    {
        // Data of another type is ignored, and the cell keeps what it showed before.
        if (data is not ItemData item)
            return;
        (avatarId, curDisplayAvatarID, curProfile, isUnlocked) = (item.AvatarId, item.CurDisplayAvatar, item.CurProfile, item.IsUnlocked);
        UpdateView();
    }

    /// <summary>
    /// Runs from UpdateView, so a cell that never receives an item registers nothing. The flag
    /// keeps a cell that is given data repeatedly from adding its handlers twice, which would make
    /// one click emit two events.
    /// </summary>
    private void Cache()
    {
        if (cached)
            return;
        cached = true;
        rarityBg = Node.Part<KorvaImage>("rarity_bg");
        bgSelected = Node.Part("bg_selected");
        selectButton = Node.Part<Button>("select_button");
        avatarIcon = Node.Part<KorvaPoolImage>("avatar_icon");
        lockedIcon = Node.Part("lockedIcon");
        selectedIcon = Node.Part("selectedIcon");
        bgComingSoon = Node.Part<KorvaImage>("bg_coming_soon");
        comingSoon = Node.Part<KorvaPressButton>("coming_soon");
        selectButton?.Clicked.Add(OnSelect);
        if (comingSoon is not null)
        {
            comingSoon.onPressDown += OnComingSoonDown;
            comingSoon.onPressUp += OnComingSoonUp;
        }
        // These handlers belong to the shared event manager, which would go on calling this cell
        // after its destruction if OnDestroy did not remove them.
        App.GameMgr.EventMgr.RegisterHandler(DisplayAvatarChanged, OnDisplayAvatarChanged);
        App.GameMgr.EventMgr.RegisterHandler(UserModel.AvatarChanged, OnPlayerAvatarChanged);
    }

    protected override void OnDestroy()
    {
        if (cached)
        {
            selectButton?.Clicked.Remove(OnSelect);
            // The event manager is reached through App, so it is left alone when the app instance
            // is already gone.
            if (App.Instance is not null)
            {
                App.GameMgr.EventMgr.UnRegisterHandler(DisplayAvatarChanged, OnDisplayAvatarChanged);
                App.GameMgr.EventMgr.UnRegisterHandler(UserModel.AvatarChanged, OnPlayerAvatarChanged);
            }
        }
        base.OnDestroy();
    }

    private void UpdateView()
    {
        Cache();
        var placeholder = avatarId.Length == 0;
        Show(bgComingSoon, placeholder);
        Show(comingSoon, placeholder);
        if (placeholder)
        {
            // Every part of a real avatar is hidden explicitly, because the same cell may have
            // shown one before.
            Show(bgSelected, false);
            Show(avatarIcon, false);
            Show(rarityBg, false);
            Show(lockedIcon, false);
            Show(selectedIcon, false);
            bgComingSoon?.SetAssetName("redeemer_bg_com", new Edges(14));
            return;
        }
        var row = avatar.GetById(avatarId);
        Show(avatarIcon, true);
        avatarIcon?.SetAssetName(row?.icon_large ?? "");
        Show(lockedIcon, !isUnlocked);
        // Without a profile the comparison is with null and the mark stays hidden.
        Show(selectedIcon, curProfile?.Avatar == avatarId);
        Show(bgSelected, avatarId == curDisplayAvatarID);
        Show(rarityBg, true);
        // An id with no table row falls back to "com", which gives "redeemer_bg_com", the same
        // background a placeholder uses.
        rarityBg?.SetAssetName("redeemer_bg_" + (row?.rarity ?? "com"), new Edges(14));
    }

    private void OnSelect() => App.GameMgr.EventMgr.EmitEvent(new GeneralEvent(DisplayAvatarChanged, avatarId));

    private void OnDisplayAvatarChanged(Event e)
    {
        // An event without a usable body clears the stored id, so no avatar cell stays lit.
        curDisplayAvatarID = (e as GeneralEvent)?.Body<string>() ?? "";
        UpdateView();
    }

    private void OnPlayerAvatarChanged(Event e) => UpdateView();

    private void OnComingSoonDown(PointerEvent pointer)
    {
        // The tooltip offset is half the cell's size, so there is nothing to place it by without
        // the rect.
        if (itemRT is null)
            return;
        CommonTooltipLogic.Open(new CommonTooltipLogic.Config
        {
            message = LocLangService.GetLocString("ID_COMMON_COMMING_SOON"),
            alignment = CommonTooltipLogic.Alignment.Horizontal,
            offset = itemRT.Size * 0.5f,
            screenPoint = Canvas.ScreenPointOf(Node),
        });
    }

    private static void OnComingSoonUp(PointerEvent pointer) => CommonTooltipLogic.Close();
}
