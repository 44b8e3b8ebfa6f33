/*
 * Walks the source tree of each packed template and scene and reports labels that show Latin
 * letters without a text id. The first test runs this search over the shipped content and compares
 * the outcome with Samples in both directions: a label that is not listed fails, and so does a
 * listed sample that no label writes. The second test runs the same search over a small folder
 * with known answers. Unlocalized does the search for both, with IsHidden and HasTextId deciding
 * which nodes to pass over.
 */
using System.Text.RegularExpressions;
using Tamblo.Packer;
using YamlDotNet.RepresentationModel;

namespace Tamblo.Tests.Packer;

/// <summary>A label that a player reads takes its text from the text tables, so that it follows the chosen language.</summary>
public sealed class TemplateTextTests
{
    /// <summary>Sheets that lay the kit out for its developers; the game never opens them.</summary>
    private static readonly string[] Sheets = ["kit/sheets/kit_controls.yaml", "kit/sheets/kit_garage.yaml", "ui_common/controls_sheet.yaml", "economy/price_sheet.yaml"];

    /// <summary>Words written in a template that a player never reads as they stand, as "file: text", by why.</summary>
    private static readonly (string Reason, string[] Texts)[] Samples =
    [
        ("names, amounts, levels, times and states that the screen's code writes over",
        [
            "economy/achievement/achievement_item.yaml: Badge",
            "economy/achievement/achievement_item.yaml: x0",
            "economy/achievement/ui_achievement_badge_popup.yaml: New badge!",
            "economy/chest/chest_reward_card.yaml: x1",
            "economy/chest/chest_slot.yaml: 47m 0s",
            "economy/chest/chest_slot.yaml: Locked",
            "economy/chest/ui_chest_confirm_dialog.yaml: Chest",
            "economy/chest/ui_chest_confirm_dialog.yaml: At least 1 items:",
            "economy/chest/ui_chest_confirm_dialog.yaml: Item",
            "economy/chest/ui_open_chest.yaml: New Tank!",
            "economy/chest/ui_open_chest.yaml: Rook",
            "economy/chest/ui_open_chest_popup.yaml: Supply crate",
            "economy/chest/ui_open_chest_popup.yaml: x200~400",
            "economy/chest/ui_open_chest_popup.yaml: 3h 0m",
            "economy/chest/ui_open_chest_popup.yaml: Free (3)",
            "economy/offer/offer_row.yaml: Offer",
            "economy/offer/offer_slot.yaml: x1",
            "economy/price_button.yaml: Buy",
            "economy/ranked/rank_info_item.yaml: Bronze",
            "economy/ranked/rank_info_item.yaml: x0",
            "economy/ranked/tank_rank_info_item.yaml: Rookie",
            "economy/ranked/tank_rank_info_item.yaml: x0",
            "economy/store/store_item.yaml: Gold",
            "economy/store/store_tab.yaml: Tab",
            "economy/store/subscription_body.yaml: Claim",
            "economy/store/subscription_body.yaml: Renew",
            "economy/store/subscription_body.yaml: Subscribe",
            "economy/store/subscription_item.yaml: Pass",
            "economy/ui_blueprint_confirm_dialog.yaml: x3",
            "economy/ui_offer_popup.yaml: Offer",
            "economy/ui_subscription_popup.yaml: Pass",
            "garage/ui_garage.yaml: Upgrade",
            "garage/ui_garage.yaml: Rook",
            "garage/ui_unlock_tank_or_avatar.yaml: New Tank!",
            "garage/ui_unlock_tank_or_avatar.yaml: Rook",
            "garage/ui_upgrade_tank_popup.yaml: Rook (Lv 1)",
            "garage/ui_upgrade_tank_popup.yaml: Skill",
            "garage/ui_upgrade_tech_popup.yaml: Rook (Lv 1)",
            "garage/widgets/tank_cell.yaml: Lv 1",
            "match/friend_row.yaml: Friend",
            "match/friend_row.yaml: Online",
            "match/member_row.yaml: Player",
            "match/member_row.yaml: Leader",
            "match/select_left.yaml: Mode",
            "match/server_indicator.yaml: Region",
            "match/tank_info.yaml: Tank",
            "match/tank_row.yaml: Tank",
            "match/tank_row.yaml: Lv 1",
            "match/team_screen.yaml: Friends",
            "match/team_screen.yaml: Team",
            "match/ui_battle_invite_dialog.yaml: Ace asks you into their team!",
            "settings/ui_user_setting.yaml: Version",
            "settings/ui_user_setting.yaml: Account",
            "settings/ui_user_setting_account.yaml: AID:",
            "settings/widgets/setting_choice.yaml: Auto",
            "social/chat/chat_user_row.yaml: Player",
            "social/chat/ui_chat.yaml: Topic",
            "social/clan/pages/clan_selector.yaml: Any",
            "social/friends/add_friend_page.yaml: My ID",
            "social/friends/friend_info_row.yaml: Friend",
            "social/friends/friend_info_row.yaml: No clan",
            "social/friends/friend_info_row.yaml: Offline",
            "social/friends/gift_row.yaml: Friend",
            "social/friends/gift_row.yaml: No clan",
            "social/friends/gift_row.yaml: sent you a gift!",
            "social/friends/gift_row.yaml: X20",
            "social/invitation/milestone_row.yaml: x0",
            "social/leaderboard/leaderboard_clan_row.yaml: Clan",
            "social/leaderboard/leaderboard_user_row.yaml: Player",
            "social/leaderboard/leaderboard_user_row.yaml: No clan",
            "social/mail/mail_attachment.yaml: x0",
            "social/mail/mail_row.yaml: Mail",
            "social/mail/mail_text.yaml: Open",
        ]),
        ("a widget's word, which every template that uses it replaces or hides",
        [
            "home/tutorial/avatar_choice_card.yaml: Andrew",
            "kit/cards/card_common.yaml: Tank",
            "kit/cards/card_common.yaml: Lv 1",
            "kit/controls/button_gold.yaml: OK",
            "kit/controls/check_box.yaml: Sound",
            "kit/controls/input_field.yaml: Type here",
            "kit/controls/list_row.yaml: Row",
            "kit/controls/tab.yaml: Tab",
            "kit/controls/tabs.yaml: Tanks",
            "kit/controls/tabs.yaml: Skins",
            "kit/controls/tabs.yaml: Paints",
            "kit/frames/dialog.yaml: Notice",
            "kit/frames/dialog.yaml: Leave the match? Your tank stays behind.",
            "kit/frames/dialog.yaml: Cancel",
            "kit/frames/dialog.yaml: Confirm",
            "kit/frames/popup.yaml: Title",
            "settings/widgets/setting_button.yaml: Account",
            "settings/widgets/setting_choice.yaml: Graphics",
            "settings/widgets/setting_switch.yaml: Music",
            "settings/widgets/setting_toggle.yaml: Setting",
            "social/kit/social_button_blue.yaml: OK",
            "social/kit/social_button_gold.yaml: OK",
            "social/kit/social_button_green.yaml: OK",
            "social/kit/social_button_grey.yaml: OK",
            "social/kit/social_button_red.yaml: OK",
            "social/leaderboard/board_page.yaml: Score",
            "ui_common/tab_button.yaml: Tab",
        ]),
        ("the same in every language: the game's name and an example of an invitation code",
        [
            "packaged/ui/ui_login_bg.yaml: TAMBLO",
            "social/invitation/ui_invitation.yaml: ABCD2345",
        ]),
    ];

    [Fact]
    public void Every_label_with_words_takes_its_text_from_the_text_tables_unless_it_is_a_sample()
    {
        // An entry is matched as "file: text" without line or path, so moving a label within its
        // file needs no change here, and one entry covers that text wherever the file is used.
        // Case and spacing must match exactly.
        var allowed = Samples.SelectMany(sample => sample.Texts).ToHashSet(StringComparer.Ordinal);
        // A sheet is left out by the file that writes the text, not by the tree that shows it: a
        // word that a sheet takes from a kit control is still reported under the control's file.
        // The list is built once because both checks below read it, and each pass over the query
        // would walk the shipped trees again.
        var found = Unlocalized(ShippedContent.Packer, ShippedContent.Packed.Values).Where(label => !Sheets.Contains(label.File)).ToList();

        // The report keeps line and path, so one unlisted word can appear several times, once for
        // each node that shows it. Ordinal order keeps the list the same under any culture.
        var unknown = found.Where(label => !allowed.Contains($"{label.File}: {label.Text}")).Select(label => label.ToString()).Distinct().Order(StringComparer.Ordinal);
        Assert.True(!unknown.Any(), "Give these labels a LocalizationText id, or list them as samples:\n" + string.Join("\n", unknown));
        // This keeps Samples from outliving its labels. If the "Buy" of economy/price_button.yaml
        // became "Get", the check above would first report "Get" as unknown; once that is listed,
        // "Buy" is reported here until its entry is removed. An entry for one of the Sheets would
        // also land here, since their labels were dropped from found.
        var stale = allowed.Except(found.Select(label => $"{label.File}: {label.Text}"));
        Assert.True(!stale.Any(), "Samples that no label writes any more:\n" + string.Join("\n", stale));
    }

    /// <summary>
    /// Each child of the shop stands for one rule: Heading is caught, Named has an id beside its
    /// text, Count has no letters, Plain inherits its word, Said adds an id to an inherited word,
    /// and Hidden is switched off. A new rule in Unlocalized needs a child here.
    /// </summary>
    [Fact]
    public void A_word_is_found_where_it_is_written_and_only_while_no_text_id_or_hiding_covers_it()
    {
        using var content = new ContentFolder();
        content.With("ui/ui.strings.yaml", "ID_SKILLS: { en: Skills, zh-Hans: 技能 }\n")
            .With("ui/word_button.yaml", "Label: { text: OK }\n")
            .With("ui/shop.yaml", """
                children:
                  Heading: { Label: { text: Skills } }
                  Named: { Label: { text: Skills }, LocalizationText: { id: ID_SKILLS } }
                  Count: { Label: { text: "+160" } }
                  Plain: { use: ui/word_button }
                  Said: { use: ui/word_button, LocalizationText: { id: ID_SKILLS } }
                  Hidden: { use: ui/word_button, active: false }
                """);
        // The packer is used directly rather than through the folder's Load, because the search
        // needs it afterwards for the source trees.
        var packer = new ContentPacker(content.Root);
        var assets = packer.Pack();
        // Checked before the search, so that a source that failed to pack is not mistaken for a
        // missing label.
        Assert.Empty(packer.Errors);

        // Found defines no ordering, but a tuple of its parts can be sorted: by file, then line,
        // text and path.
        var found = Unlocalized(packer, assets).Select(label => (label.File, label.Line, label.Text, label.Path)).Distinct().Order();

        Assert.Equal([("ui/shop.yaml", 2, "Skills", "shop/Heading"), ("ui/word_button.yaml", 1, "OK", "shop/Plain"), ("ui/word_button.yaml", 1, "OK", "word_button")], found);
    }

    /// <summary>A label whose text has letters and no text id, at the file and line that write its text.</summary>
    private sealed record Found(string File, int Line, string Text, string Path)
    {
        /// <summary>
        /// Replaces the record's generated text in the failure message, for example:
        /// ui/shop.yaml(2): "Skills" in shop/Heading.
        /// </summary>
        public override string ToString() => $"{File}({Line}): \"{Text}\" in {Path}";
    }

    /// <summary>
    /// A node without a Label, or a Label whose text is missing or not a scalar, yields nothing.
    /// Only A to Z in either case counts as a word, so "+160" passes and "x0" is reported. File and
    /// line come from the field, which remembers the source that wrote it, while the path comes
    /// from the node in the composed tree. The pattern variable text ends with its where clause, so
    /// the select casts again, which the clause has already proved possible.
    /// </summary>
    private static IEnumerable<Found> Unlocalized(ContentPacker packer, IEnumerable<PackedAsset> assets) =>
        from template in assets
        where template.Entry.Kind is AssetKind.Template or AssetKind.Scene
        from node in packer.SourceTree(template.Entry.Name).Tree
        where !IsHidden(node) && !HasTextId(node)
        let field = Component(node, typeof(Label)) is { } label ? Field(label, "text") : null
        where field?.Value is YamlScalarNode { Value: { } text } && Regex.IsMatch(text, "[A-Za-z]")
        select new Found(field.File.Name, field.Value.Line(), ((YamlScalarNode)field.Value).Value!, node.Path);

    /// <summary>
    /// The component alone is not enough: its id must be a scalar that is not empty. Whether the
    /// text tables hold that id is not looked up here.
    /// </summary>
    private static bool HasTextId(PackNode node) =>
        Component(node, typeof(Korva.Game.LocalizationText)) is { } localized && Field(localized, "id")?.Value is YamlScalarNode { Value.Length: > 0 };

    /// <summary>A label that its own template switches off, such as the plain word of a button that shows an icon and a word.</summary>
    private static bool IsHidden(PackNode node) => node.Fields.Find(field => field.Key == "active")?.Value is YamlScalarNode { Value: "false" };

    /// <summary>
    /// Compares the exact type, so a component of a derived type is not found. Gives the first
    /// match, or null.
    /// </summary>
    private static PackComponent? Component(PackNode node, Type type) => node.Components.Find(component => component.Type == type);

    /// <summary>
    /// Ignores case, so "text" also finds a field written as "Text"; IsHidden, by contrast, matches
    /// "active" exactly.
    /// </summary>
    private static PackField? Field(PackComponent component, string key) =>
        component.Fields.Find(field => string.Equals(field.Key, key, StringComparison.OrdinalIgnoreCase));
}
