/*
 * Holds the packed content against what the code asks of it: assets needed at start, text tables,
 * sounds, and names gathered from source, JSON and YAML files or from constants. The gathering
 * tests collect their misses in a list and use it as the failure message, so one run shows all of
 * a test's misses. The tests on node paths compare what FramePathChecks reports for a class with
 * examples written out here. ShippedContent packs once and shares what it decodes, so a test must
 * not change what it loads.
 */
using System.Text;
using Tamblo.Packer;

namespace Tamblo.Tests.Packer;

/// <summary>The repository's own content packs cleanly and holds what the application needs to start.</summary>
public sealed class ShippedContentTests
{
    private static Dictionary<string, PackedAsset> Packed => ShippedContent.Packed;

    /// <summary>
    /// Reads a packed text as UTF-8. A name that was not packed throws KeyNotFoundException, which
    /// fails the calling test. A byte order mark would stay in the string and become part of the
    /// first header field.
    /// </summary>
    private static string Text(string name) => Encoding.UTF8.GetString(Packed[name].Entry.Data.Span);

    [Fact]
    public void The_first_scene_is_packaged_with_main_on_the_root_it_makes()
    {
        var scene = Packed["main.scene"];
        var root = ShippedContent.Load<Template>("main.scene").Root;

        // Comparing tuples checks the root's name, the path and the bundle in one step, and a
        // failure prints all three values of both sides.
        Assert.Equal(("main", Scenes.First, PackedContent.PackagedFileName), (root.Name, scene.Entry.PackagedPath, scene.Bundle));
        // A scene's roots are the children of its template's root.
        Assert.NotNull(root.Get<Main>(Scenes.First));
    }

    [Fact]
    public void The_screen_framework_finds_its_canvases_layer_template_and_every_layer_it_relies_on()
    {
        string[] paths = ["korva_canvas_screen_overlay", "korva_canvas_screen_cam", "korva_canvas_screen_world", "korva_eventsystem", "korva_layer"];
        // The packaged path has no extension, though the packed name has one: korva_layer.prefab
        // must be found at korva/uiframework/korva_layer.
        Assert.All(paths, name => Assert.Equal($"korva/uiframework/{name}", Packed[$"{name}.prefab"].Entry.PackagedPath));

        var layer = ShippedContent.Load<Template>("korva_layer.prefab").Root;
        // The hook holds a reference to a node of its own template, so this shows that the
        // reference still leads to the template's root after packing and decoding.
        Assert.Equal(layer, layer.Get<Korva.GUILayerEventHook>()!.root);
        Assert.All(["back", "blocker", "closer"], part => Assert.NotNull(layer.Find($"other/{part}")));
        Assert.NotNull(layer.Get<Korva.KorvaEmptyRaycast>("other/closer"));
        Assert.NotNull(layer.Get<Canvas>("other"));

        var config = ShippedContent.Load<Korva.GUIFrameLayerConfig>("gui_layer_config.asset");
        Assert.Equal("config_pfb/gui_layer_config", Packed["gui_layer_config.asset"].Entry.PackagedPath);
        string[] needed = ["ui_panel", "ui_dock", "ui_scene", "ui_popup", "ui_game_core", "ui_game_info", "ui_dialog", "ui_global", "ui_foreground"];
        // Subset takes the larger set first: each needed name must be among the configured layers,
        // while the configuration may hold further ones.
        Assert.Subset(config.Layers.Select(configured => configured.Name).ToHashSet(), needed.ToHashSet());
        // Two layers with the same Order would leave fewer distinct values than layers, and their
        // stacking would not be settled by Order alone.
        Assert.Equal(config.Layers.Count, config.Layers.Select(configured => configured.Order).Distinct().Count());
        Assert.True(config.Layers.Single(configured => configured.Name == "ui_dialog").StackControl);
    }

    [Fact]
    public void The_packaged_config_starts_without_a_landing_page()
    {
        Assert.Equal("config", Packed["config.txt"].Entry.PackagedPath);
        // The whole line must match, with its settings in this order. Since the text is split at
        // line feeds only, a carriage return at the end of the line would make it differ.
        Assert.Contains("tag=landing_page:0,target_fps:60,ads_mode:1,ads_gameid:local,admob_appid:local", Text("config.txt").Split('\n'));
    }

    [Fact]
    public void Every_interface_sound_key_plays_a_packed_clip()
    {
        string[] keys =
        [
            "afx_ui_menu_click", "afx_ui_count_change", "afx_ui_get_new_tank", "afx_ui_tank_upgrade", "afx_ui_battle_start",
            "afx_ui_countdown", "afx_ui_battle_win", "afx_ui_battle_lose", "afx_ui_times_up", "afx_ui_rank_promote",
            "afx_ui_rank_demote", "afx_ui_player_upgrade", "afx_ui_platform_stop", "afx_ui_get_gold", "afx_ui_get_diamond",
            "afx_ui_gacha_tick", "afx_ui_gacha_get_box", "afx_ui_box_open", "afx_ui_box_bomb",
        ];
        // Skips the header and empty lines, then cuts each row at its first bar: "a|b|c" becomes
        // key "a" with the value "b|c". A row without a bar throws, because IndexOf gives -1, and
        // so does a key that appears twice.
        var rows = Text("tamblo_sound_config.txt").Split('\n').Skip(1).Where(line => line != "")
            .ToDictionary(line => line[..line.IndexOf('|')], line => line[(line.IndexOf('|') + 1)..]);

        // Checks both directions: a listed key without a row fails, and so does a new afx_ui_ row
        // that is not added to the list above. Both sides are sorted because the order of rows
        // does not matter.
        Assert.Equal(keys.Order(), rows.Keys.Where(key => key.StartsWith("afx_ui_")).Order());
        foreach (string key in keys)
        {
            var clip = SoundAsset.Decode(key, Packed[$"{key}.mp3"].Entry.Data);
            // The row's value is searched as plain text, so the name must be written exactly like
            // this, without a space after the colon.
            Assert.Contains($"\"name\":\"{key}.mp3\"", rows[key]);
            Assert.InRange(clip.Duration, 0.02f, 2f);
            // One sample above 8000 in size is enough to show that the clip is not silence or near
            // silence. The cast to int comes before Abs because the absolute value of -32768 does
            // not fit in 16 bits.
            Assert.Contains(clip.Samples.ToArray(), sample => Math.Abs((int)sample) > 8000);
        }
    }

    [Fact]
    public void Battle_sounds_fade_with_distance_by_the_packaged_curve()
    {
        var curve = ShippedContent.Load<Korva.SoundRollOffCurves>("snd_rolloff_config.asset").curve!;

        Assert.Equal("animation/snd_rolloff_config", Packed["snd_rolloff_config.asset"].Entry.PackagedPath);
        // The curve takes a distance from 0 to 1: full gain at the near end and none at the far
        // end. The values are compared exactly, without a tolerance.
        Assert.Equal((1f, 0f), (curve.Evaluate(0), curve.Evaluate(1)));
        // Samples the curve at 0, 0.1 and so on up to 1, which gives eleven gains.
        float[] gains = [.. Enumerable.Range(0, 11).Select(step => curve.Evaluate(step / 10f))];
        // Zipping the list with itself shifted by one pairs each gain with the next, ten pairs in
        // all. Equal neighbours pass, so the curve may have flat stretches but may not rise from
        // one sample to the next.
        Assert.All(gains.Zip(gains.Skip(1)), pair => Assert.True(pair.Second <= pair.First, $"{pair.Second} is louder than {pair.First}."));
    }

    [Fact]
    public void The_text_tables_hold_english_and_simplified_chinese_in_the_language_order()
    {
        string[] header = Text(StringTable.MainTable).Split('\n')[0].Split('|');

        // Compares the complete header, so adding, removing or moving a language column fails
        // here. Other tests find their column by its name, but one of them relies on English
        // coming after zh-Hans.
        Assert.Equal(["key", "text.zh-Hans", "text.zh-Hant", "text.en"], header);
        Assert.Equal(StringTable.LoginTablePath, Packed[StringTable.LoginTable].Entry.PackagedPath);
        // English must match as a whole line, while the simplified Chinese line below is held only
        // to its key.
        Assert.Contains("en|English|English", Text("lang_conf.txt").Split('\n'));
        Assert.Contains(Text("lang_conf.txt").Split('\n'), line => line.StartsWith("zh-Hans|", StringComparison.Ordinal));
    }

    /// <summary>The headings over a player's ranked points, on home, the friends' rows, the clan card and the leaderboard.</summary>
    [Fact]
    public void A_players_ranked_points_go_by_one_name_on_every_screen_in_each_language()
    {
        string[] rows = Text(StringTable.MainTable).Split('\n');
        var header = rows[0].Split('|');
        string[] headings = ["ID_HOME_RANK_POINTS", "ID_FRIEND_SYSTEM_RATING", "ID_CLAN_PAGE_RANK_POINTS", "ID_LEADERBOARD_SCORE_RB_INDIVIDUAL"];
        // A row is kept when its first field is one of the four headings, in whatever order the
        // table lists them.
        var texts = rows.Skip(1).Select(row => row.Split('|')).Where(fields => headings.Contains(fields[0])).ToList();

        // Without this count a heading missing from the table would go unnoticed, since the loop
        // below compares only the rows that were found.
        Assert.Equal(headings.Length, texts.Count);
        foreach (var language in new[] { "text.en", "text.zh-Hans" })
        {
            var column = Array.IndexOf(header, language);
            // Distinct leaves a single entry only when all the headings have the same text in this
            // language. A language missing from the header gives column -1, and reading that field
            // throws.
            Assert.Single(texts.Select(fields => fields[column]).Distinct());
        }
    }

    /// <summary>The string literals of the code, file by file: the client's, and the server's, whose texts the client shows.</summary>
    private static IEnumerable<(string File, string Literal, string After)> CodeLiterals() =>
        Directory.EnumerateFiles(Path.Combine(Repository.Root, "src"), "*.cs", SearchOption.AllDirectories)
            .SelectMany(file => System.Text.RegularExpressions.Regex.Matches(File.ReadAllText(file), "\"([^\"\\\\\n]*)\"(\\s*\\+)?")
                .Select(match => (Path.GetRelativePath(Repository.Root, file), match.Groups[1].Value, match.Groups[2].Value)));

    /// <summary>
    /// CodeLiterals yields literals that contain no escape, together with a plus sign that follows
    /// them. A literal followed by a plus, or ending in an underscore, needs a text that begins
    /// with it. Any other passes by an exact match or as a stem: "ID_SHOP" is satisfied by ID_SHOP
    /// itself or by ID_SHOP_TITLE, but not by ID_SHOPPING.
    /// </summary>
    [Fact]
    public void Every_text_that_the_code_names_is_there_in_english_and_simplified_chinese()
    {
        string[] rows = Text(StringTable.MainTable).Split('\n');
        int en = Array.IndexOf(rows[0].Split('|'), "text.en"), zh = Array.IndexOf(rows[0].Split('|'), "text.zh-Hans");
        // Only ids with text in both languages are kept, so a row with an empty translation counts
        // as missing. Testing the length against the English column also covers the Chinese one,
        // which stands before it in the table's header.
        var texts = rows.Skip(1).Select(row => row.Split('|')).Where(fields => fields.Length > en && fields[en] != "" && fields[zh] != "")
            .Select(fields => fields[0]).ToHashSet(StringComparer.Ordinal);

        // A literal that the code completes (a prefix, or the stem of a dialog's title and text) must begin some text.
        var missing = CodeLiterals().Where(found => System.Text.RegularExpressions.Regex.IsMatch(found.Literal, "^ID_[A-Z0-9_]+$"))
            .Where(found => found.After.Length > 0 || found.Literal.EndsWith('_')
                ? !texts.Any(id => id.StartsWith(found.Literal, StringComparison.Ordinal))
                : !texts.Contains(found.Literal) && !texts.Any(id => id.StartsWith(found.Literal + "_", StringComparison.Ordinal)))
            .Select(found => $"{found.File}: {found.Literal}").Distinct().ToList();

        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    /// <summary>
    /// Only a complete lower-case file name with one of the listed extensions is looked up. A name
    /// that the code assembles, such as a stem plus ".prefab", is passed over here because neither
    /// piece matches the whole pattern.
    /// </summary>
    [Fact]
    public void Every_asset_that_the_code_names_in_full_is_packed()
    {
        var missing = CodeLiterals()
            .Where(found => System.Text.RegularExpressions.Regex.IsMatch(found.Literal, "^[a-z][a-z0-9_]*\\.(png|prefab|mp3|scene|mat|asset)$"))
            .Where(found => !Packed.ContainsKey(found.Literal))
            .Select(found => $"{found.File}: {found.Literal}").Distinct().ToList();

        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    [Fact]
    public void Every_picture_that_a_served_package_names_is_packed()
    {
        // Only strings under these member names are taken for pictures; strings under other names
        // are ignored, whatever they hold.
        string[] pictureKeys = ["Img", "Icon", "PicFrame", "Badges"];
        var data = Path.Combine(Repository.Content, "data");
        List<string> missing = [];
        // Goes down through the JSON and carries along the name of the member that the current
        // value belongs to. The file name is passed on only for the message.
        void Walk(System.Text.Json.JsonElement element, string file, string key)
        {
            switch (element.ValueKind)
            {
                case System.Text.Json.JsonValueKind.Object:
                    // Each member's own name replaces the key, so a picture key applies to its
                    // direct value and not to members nested deeper in an object.
                    foreach (var member in element.EnumerateObject())
                        Walk(member.Value, file, member.Name);
                    break;
                case System.Text.Json.JsonValueKind.Array:
                    // Items of an array keep the array's key. With "Badges": ["a", "b"] both
                    // strings are checked as Badges.
                    foreach (var item in element.EnumerateArray())
                        Walk(item, file, key);
                    break;
                // An empty string means no picture and is skipped, and a JSON null never reaches
                // this case because it has a kind of its own. The name may be given with or
                // without its extension: "gold" passes if either gold or gold.png is packed.
                case System.Text.Json.JsonValueKind.String when pictureKeys.Contains(key) && element.GetString() is { Length: > 0 } name
                    && !Packed.ContainsKey(name) && !Packed.ContainsKey(name + ".png"):
                    missing.Add($"{file}: {key} {name}");
                    break;
            }
        }

        var files = Directory.GetFiles(Path.Combine(data, "packages"), "*.json").Append(Path.Combine(data, "offers.json")).ToList();
        foreach (var file in files)
        {
            // The elements read from the document are valid only until it is disposed, so the walk
            // has to finish inside this iteration. What it leaves in the list are strings of its
            // own.
            using var json = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
            Walk(json.RootElement, Path.GetFileName(file), "");
        }

        // An empty list of misses proves nothing if hardly any files were read, so the test also
        // demands more than ten of them.
        Assert.True(files.Count > 10 && missing.Count == 0, string.Join("\n", missing));
    }

    [Fact]
    public void Every_badge_that_a_template_binds_counts_under_a_key_that_the_game_sets()
    {
        // GetRawConstantValue works on constants only, so a public field of GameNotificationIDs
        // that is not a constant makes this throw. A constant of another type fails at the cast to
        // string.
        var keys = typeof(Korva.Game.GameNotificationIDs).GetFields().Select(field => (string)field.GetRawConstantValue()!).ToHashSet();
        // Searches the YAML as plain text instead of parsing it. The key ends at white space, a
        // comma or a closing brace, so "{ NotificationID: mail, x: 1 }" gives "mail". Quotes
        // around a key would be taken as part of it, and the key would then be reported as
        // unknown.
        var bound = Directory.EnumerateFiles(Repository.Content, "*.yaml", SearchOption.AllDirectories)
            .SelectMany(file => System.Text.RegularExpressions.Regex.Matches(File.ReadAllText(file), "NotificationID: ([^\\s,}]+)")
                .Select(match => (File: Path.GetRelativePath(Repository.Content, file), Key: match.Groups[1].Value)))
            .ToList();

        var unknown = bound.Where(badge => !keys.Contains(badge.Key)).Select(badge => $"{badge.File}: {badge.Key}").ToList();
        // Demanding more than ten badges makes the test fail if the pattern stops matching the
        // templates, when there would be no unknown keys either.
        Assert.True(bound.Count > 10 && unknown.Count == 0, string.Join("\n", unknown));
    }

    [Fact]
    public void Every_screen_that_the_code_names_has_its_template()
    {
        // Constants of "ui_" that name layers or actor kinds are no screens.
        static IEnumerable<(Type Type, string Name, string Value)> Constants(Type type) => type.GetFields(System.Reflection.BindingFlags.Public
                | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)
            .Where(field => field.IsLiteral && field.FieldType == typeof(string))
            .Select(field => (type, field.Name, (string)field.GetRawConstantValue()!));
        // Takes the types of two assemblies, the one with HomeView and the one with GUIFrameMgr.
        // GetTypes includes nested and non-public types, so private constants are examined as
        // well.
        var types = typeof(Korva.Game.HomeView).Assembly.GetTypes().Concat(typeof(Korva.GUIFrameMgr).Assembly.GetTypes()).ToList();
        // Layer names and actor kinds share the "ui_" prefix with screens. Their values are
        // collected first so that they can be left out below, wherever else the same value is
        // declared.
        var layers = Constants(typeof(Korva.GUIFrameLayerType)).Concat(Constants(typeof(Korva.GUIActorTypeDef)))
            .Select(constant => constant.Value).ToHashSet();
        // The pattern must match the whole constant, so a path or a name with capitals is not
        // taken for a screen.
        var screens = types.SelectMany(Constants)
            .Where(constant => System.Text.RegularExpressions.Regex.IsMatch(constant.Value, "^ui_[a-z0-9_]+$") && !layers.Contains(constant.Value))
            .ToList();

        // A constant "ui_home" needs ui_home.prefab among the packed assets. The message names the
        // declaring type and the constant, because several constants may hold the same value.
        var missing = screens.Where(screen => !Packed.ContainsKey(screen.Value + ".prefab"))
            .Select(screen => $"{screen.Type.Name}.{screen.Name}: {screen.Value}").ToList();

        // More than fifty constants must have been found, or the search itself has stopped working
        // and the empty list of misses means nothing.
        Assert.True(screens.Count > 50 && missing.Count == 0, string.Join("\n", missing));
    }

    /// <summary>
    /// Looks at concrete logics only. The attribute must stand on the class itself, as IsDefined is
    /// told not to search base classes, so a subclass of a named screen needs its own. A logic for
    /// which no path is found needs none. The message gives just the first path of each class,
    /// which is enough to locate it.
    /// </summary>
    [Fact]
    public void Every_frame_logic_that_finds_a_node_by_a_fixed_path_names_its_template_for_the_packer_to_check()
    {
        // A base that several screens share is checked through each of them.
        var unnamed = typeof(Korva.Game.HomeView).Assembly.GetTypes()
            .Where(type => type.IsAssignableTo(typeof(Korva.GUIFrameLogic)) && !type.IsAbstract)
            .Where(type => !type.IsDefined(typeof(Korva.FrameTemplateAttribute), false) && FramePathChecks.Paths(type).Any())
            .Select(type => $"{type.Name} finds {FramePathChecks.Paths(type).First().Path}").ToList();

        Assert.True(unnamed.Count == 0, string.Join("\n", unnamed));
    }

    [Fact]
    public void No_screen_requires_a_node_by_a_path_that_neither_the_packer_reads_nor_a_miss_would_log()
    {
        // Distinct folds equal reports from several logics into one line, and sorting keeps the
        // message in the same order from run to run.
        var unread = FramePathChecks.Logics().SelectMany(NodeFlow.UnreadPaths).Distinct().Order().ToList();

        Assert.True(unread.Count == 0, string.Join("\n", unread));
    }

    /// <summary>
    /// Screens whose parts the packer once passed over, each with one of the paths that it or a view made of its nodes
    /// finds and the packer checks: the battle's score boards and overlays, the clan's pages, the profile's tabs and the
    /// lines that it copies, the parts of the overhead widgets that the battle's overlay copies from its templates, the
    /// result's rewards that it makes of its parts' nodes, and the views bound to a screen's root.
    /// </summary>
    [Theory]
    [InlineData(typeof(Korva.Game.BallCompScoreBoardLogic), "ui_battle_score_panel_football", "con/camp_alliance_board/txt_score")]
    [InlineData(typeof(Korva.Game.GemCompScoreBoardLogic), "ui_battle_score_panel_gem", "con/camp_enemy_board/txt_score")]
    [InlineData(typeof(Korva.Game.BattleTurfScoreBoardLogic), "ui_battle_score_panel_turf", "con/main_board")]
    [InlineData(typeof(Korva.Game.BattleBountyScoreBoardLogic), "ui_battle_score_panel_bounty", "con/main_board")]
    [InlineData(typeof(Korva.Game.BattleFlagScoreBoardLogic), "ui_battle_score_panel_flag", "con/camp_alliance_board/txt_score")]
    [InlineData(typeof(Korva.Game.BattleBaseScoreBoardLogic), "ui_battle_score_panel_base", "con/main_board")]
    [InlineData(typeof(Korva.Game.BattleSurviveScoreBoardLogic), "ui_battle_score_panel_survive", "main_board")]
    [InlineData(typeof(Korva.Game.BattleInfoLogic), "ui_battle_info", "con_dmg/damage_info_pfb")]
    [InlineData(typeof(Korva.Game.BattlePveInfoLogic), "ui_battle_pve_info", "wave_notice")]
    [InlineData(typeof(Korva.Game.ClanFrameLogic), "ui_clan", "tab_panel/con/con_tab_content/event/info_panel/join_battle_btn")]
    [InlineData(typeof(Korva.Game.PlayerProfileFrameLogic), "ui_player_profile", "tab_panel/con/con_tab_content/info_content/left_container/bottom_buttons/chat_button")]
    [InlineData(typeof(Korva.Game.PlayerProfileFrameLogic), "ui_player_profile", "tab_panel/con/con_tab_content/avatar_content/con_top/avatar_info/name_bg")]
    [InlineData(typeof(Korva.Game.PlayerProfileFrameLogic), "ui_player_profile", "tab_panel/con/con_tab_content/info_content/right_container/statistics_container/statistics_item")]
    [InlineData(typeof(Korva.Game.BattleInfoLogic), "ui_battle_info", "player_info_prefab/other/txt_name")]
    [InlineData(typeof(Korva.Game.BattleInfoLogic), "ui_battle_info", "player_info_prefab/other/emoji/emoji_icon")]
    [InlineData(typeof(Korva.Game.BattleInfoLogic), "ui_battle_info", "player_info_prefab/con_buff_info_point")]
    [InlineData(typeof(Korva.Game.BattleInfoLogic), "ui_battle_info", "base_info_prefab/scale_root/enemy_pro_hp/front")]
    [InlineData(typeof(Korva.Game.BattleInfoLogic), "ui_battle_info", "skill_summon_info_prefab/scale_root/txt_hp")]
    [InlineData(typeof(Korva.Game.BattleInfoLogic), "ui_battle_info", "pve_boss_info_prefab/other/scale_root/highlight")]
    [InlineData(typeof(Korva.Game.BattleResultFrameLogic), "ui_battle_result", "rewards_state/reward_level/reward_container_exp/reward_item_exp/text")]
    [InlineData(typeof(Korva.Game.BattleResultFrameLogic), "ui_battle_result", "rewards_state/reward_level/reward_container/reward_container_gold/amount")]
    [InlineData(typeof(Korva.Game.BattleResultFrameLogic), "ui_battle_result", "rewards_state/reward_quest/quest_item/text")]
    [InlineData(typeof(Korva.Game.CommonDialogLogic), "ui_common_dialog", "Body/Content")]
    [InlineData(typeof(Korva.Game.CommonDialogLogic), "ui_common_dialog", "Body/Redeemers/Redeemer2")]
    [InlineData(typeof(Korva.Game.CommonDialogLogic), "ui_common_dialog", "Body/Redeemers/Redeemer1/Quantity")]
    [InlineData(typeof(Korva.Game.MatchPracticeLogic), "ui_match_practice", "top/tank_info/tank_name")]
    [InlineData(typeof(Korva.Game.MatchPracticeLogic), "ui_match_practice", "left/opponent/player (2)")]
    [InlineData(typeof(Korva.Game.MatchSelectTankLogic), "ui_match_select_tank", "left/opponent/player (2)")]
    [InlineData(typeof(Korva.Game.MatchPveSelectTankLogic), "ui_pve_match_select_tank", "left/team/player (3)")]
    [InlineData(typeof(Korva.Game.UpgradeTechPopupLogic), "ui_upgrade_tech_popup", "Body/tech_item_leg/DescTextBG/Text")]
    [InlineData(typeof(Korva.Game.UpgradeTechPopupLogic), "ui_upgrade_tech_popup", "Body/tech_item_common/IconBG/Icon")]
    [InlineData(typeof(Korva.GarageFrameLogic), "ui_garage", "con/con_right/con/con_tab_content/tech_panel/tech_item_epic/ChipIcon")]
    [InlineData(typeof(Korva.Game.UserSettingGraphicsLogic), "ui_user_setting_graphics", "Body/Scroll View/Viewport/Content/Auto")]
    [InlineData(typeof(Korva.Game.UserSettingLogic), "ui_user_setting", "tab_panel/con/con_tab_content/Notification/ReceiveGift")]
    [InlineData(typeof(Korva.Game.LeaderboardFrameLogic), "ui_leaderboard", "tab_panel/con/con_tab_content/kd_rank/con/con_tab_button/friends")]
    [InlineData(typeof(Korva.Game.BattleInputFrameLogic), "ui_battle_input", "con_right/skill_special_item_prefab/**/full")]
    [InlineData(typeof(Korva.Game.BattleInputFrameLogic), "ui_battle_input", "con_right/skill_special_item_prefab/**/activate_power")]
    [InlineData(typeof(Korva.Game.BattleInputFrameLogic), "ui_battle_input", "con_right/skill_ball_item_prefab/**/img_cool_down")]
    [InlineData(typeof(Korva.Game.SysMailLogic), "ui_sys_mail", "right/Content/Bottom/Redeemers/Redeemer2/Text")]
    [InlineData(typeof(Korva.Game.SysMailPopupFrameLogic), "ui_sys_mail_popup", "Body/Bottom/Redeemers/Redeemer1/Icon")]
    [InlineData(typeof(Korva.Game.BattleInputFrameLogic), "ui_battle_input", "con_right/skill_main_item_prefab/**/cd_anim", typeof(Animator))]
    [InlineData(typeof(Korva.Game.BattleInputFrameLogic), "ui_battle_input", "con_right/skill_sub_item_prefab/**/btn_skill", typeof(UiRect))]
    [InlineData(typeof(Korva.Game.LeaderboardFrameLogic), "ui_leaderboard", "tab_panel/con/con_tab_content/car_ratings/con/con_tab_content/Body/local", typeof(Korva.KorvaDynamicScrollView))]
    [InlineData(typeof(Korva.Game.LeaderboardFrameLogic), "ui_leaderboard", "tab_panel/con/con_tab_content/rb_clan/con/con_tab_content/Body/global", typeof(Korva.KorvaDynamicScrollView))]
    [InlineData(typeof(Korva.Game.BattleArrowFrameLogic), "ui_battle_arrow", "", typeof(Animator))]
    [InlineData(typeof(Korva.Game.BattleCountdownFrameLogic), "ui_battle_countdown", "", typeof(Korva.Game.BattleCountDownLogicHangingPoint))]
    [InlineData(typeof(Korva.Game.BattleInfoLogic), "ui_battle_info", "", typeof(Animator))]
    [InlineData(typeof(Korva.Game.BattleInfoLogic), "ui_battle_info", "con_dmg/damage_info_pfb", typeof(Animator))]
    [InlineData(typeof(Korva.Game.BattleInfoLogic), "ui_battle_info", "con_buff/buff_info_pfb", typeof(Korva.Game.PopInfoAnimatorHook))]
    [InlineData(typeof(Korva.Game.BattleInfoLogic), "ui_battle_info", "player_info_prefab/other/emoji/emoji_icon", typeof(Korva.KorvaImage))]
    [InlineData(typeof(Korva.Game.BattleMsgFrameLogic), "ui_battle_msg", "emoji_pool/emoji", typeof(Animator))]
    [InlineData(typeof(Korva.Game.BattleResultFrameLogic), "ui_battle_result", "rewards_state/reward_rank/reward_container_rank/reward_item_rank/rank_progress_bar", typeof(Animator))]
    [InlineData(typeof(Korva.Game.LeaderboardFrameLogic), "ui_leaderboard", "tab_panel/con/con_tab_content/mvp_times", typeof(Korva.KorvaTabPanel))]
    [InlineData(typeof(Korva.Game.LeaderboardFrameLogic), "ui_leaderboard", "tab_panel/con/con_tab_button/rb_clan", typeof(Korva.KorvaResourceAndCornerTabButton))]
    [InlineData(typeof(Korva.Game.LeaderboardFrameLogic), "ui_leaderboard", "tab_panel/con/con_tab_content/rb_clan/con/con_tab_content/self_info", typeof(Korva.KorvaDynamicScrollViewItem))]
    [InlineData(typeof(Korva.Game.LeaderboardFrameLogic), "ui_leaderboard", "tab_panel/con/con_tab_content/kd_rank/con/con_tab_button/local/con/icon_head", typeof(Korva.KorvaImage))]
    [InlineData(typeof(Korva.Game.CommonDialogLogic), "ui_common_dialog", "Body/Redeemers/Redeemer2", typeof(Korva.Game.UIRedeemerIcon))]
    [InlineData(typeof(Korva.Game.StoreLogic), "ui_store", "tab_panel/con/store_tab", typeof(Button))]
    [InlineData(typeof(Korva.Game.StoreLogic), "ui_store", "tab_panel/con/store_tab", typeof(Animator))]
    [InlineData(typeof(Korva.Game.StoreLogic), "ui_store", "tab_panel/con/store_tab/con/icon_head", typeof(Korva.KorvaImage))]
    [InlineData(typeof(Korva.Game.StoreLogic), "ui_store", "tab_panel/con/page_subscription", typeof(ScrollView))]
    [InlineData(typeof(Korva.Game.StoreLogic), "ui_store", "tab_panel/con/page_regular_blue/Viewport/StoreItem", typeof(Button))]
    [InlineData(typeof(Korva.Game.StoreLogic), "ui_store", "tab_panel/con/page_regular_orange/Viewport/StoreItem/PriceIAP/IconText/Icon", typeof(Korva.KorvaImage))]
    [InlineData(typeof(Korva.Game.SysMailPopupFrameLogic), "ui_sys_mail_popup", "Body/Scroll View/Viewport/Content/Banner", typeof(LayoutElement))]
    [InlineData(typeof(Korva.Game.OfficialNewsPopupLogic), "ui_official_news_popup", "Body/Scroll View/Viewport/Content/Banner", typeof(Image))]
    [InlineData(typeof(Korva.Game.HomeFrameLogic), "ui_home", "left_container/QuestRewards/SlotArea/ScrollView/Viewport", typeof(UiRect))]
    [InlineData(typeof(Korva.Game.HomeFrameLogic), "ui_home", "left_container/NewsAndOffer/AdsBtn/CountdownTimer", typeof(Korva.Game.Timer))]
    [InlineData(typeof(Korva.Game.HomeFrameLogic), "ui_home", "left_container/NewsAndOffer/OfferBtn/CountdownTimer", typeof(Korva.Game.Timer))]
    public void A_screens_parts_are_checked_against_its_own_template(Type logic, string frameId, string path, Type? component = null)
    {
        // Gathers the lookups that FramePathChecks reports for the class; no screen is opened for
        // it.
        var found = FramePathChecks.Paths(logic).ToList();

        // Rows without a component ask only that the path is reported, with whatever component.
        // Rows with one need a single entry that has both. The path is compared as text: "**" must
        // appear in the reported path just as written, and an empty path stands for the template's
        // root.
        Assert.Contains(found, each => each.FrameId == frameId && each.Path == path && (component is null || each.Component == component));
        // A path credited to another template would be checked against the wrong nodes, so one
        // foreign entry fails the row even when the expected one is there.
        Assert.DoesNotContain(found, each => each.FrameId != frameId);
    }

    /// <summary>The aim indicator's shapes, a flying reward's item, the render stages' proxies and a toast's item, each from its own template.</summary>
    [Theory]
    [InlineData(typeof(Korva.Game.HeroSkillInstructorCompV2), "skill_instructor_2d", "**/sling_arrow", null)]
    [InlineData(typeof(Korva.Game.HeroSkillInstructorCompV2), "skill_instructor_2d", "**/sling_arrow", typeof(MeshRenderer))]
    [InlineData(typeof(Korva.Game.HeroSkillInstructorCompV2), "skill_instructor_2d", "**/sling_circle", typeof(Projector))]
    [InlineData(typeof(Korva.Game.HeroSkillInstructorCompV2), "skill_instructor_2d", "**/general_ray/Ray", typeof(SpriteRenderer))]
    [InlineData(typeof(Korva.Game.HeroSkillInstructorCompV2), "skill_instructor_2d", "**/sector/**/lineL", typeof(SpriteRenderer))]
    [InlineData(typeof(Korva.Game.HeroSkillInstructorCompV2), "skill_instructor_2d", "**/sector/**/lineC", typeof(Image))]
    [InlineData(typeof(Korva.Game.SequenceImageFrameLogic), "ui_seq_img_item", "", typeof(Korva.Game.SeqImgItem))]
    [InlineData(typeof(Korva.Game.PostFxMgr), "PostFxMgrProxy", "", typeof(Korva.Game.Art.PostFxMgrProxy))]
    [InlineData(typeof(Korva.Game.UIPostFxMgr), "UIPostFxMgrProxy", "", typeof(Korva.Game.Art.UIPostFxMgrProxy))]
    [InlineData(typeof(Korva.Game.ShadowProjectorMgr), "ProjectorShadowMgrProxy", "", typeof(Projector))]
    [InlineData(typeof(Korva.Game.ShadowProjectorMgr), "ProjectorShadowMgrProxy", "", typeof(Korva.Game.ProjectorShadowProxy))]
    [InlineData(typeof(Korva.Game.CommonToastItem), "ui_toast_item_common", "", typeof(Korva.Game.CommonToastItem))]
    [InlineData(typeof(Korva.Game.ImageTextToastItem), "ui_toast_item_image_text", "", typeof(Korva.Game.ImageTextToastItem))]
    public void The_parts_of_a_template_s_instance_are_checked_against_that_template(Type finder, string template, string path, Type? component)
    {
        // InstancePaths covers all finders at once, so the entries of the class under test are
        // picked out first.
        var found = FramePathChecks.InstancePaths().Where(each => each.Finder == finder).ToList();

        // This passes on an empty list, so it is the next assertion that shows that something was
        // found at all.
        Assert.All(found, each => Assert.Equal(template, each.FrameId));
        Assert.Contains(found, each => each.Path == path && each.Component == component);
    }

    /// <summary>What the battle takes from an effect's or a model's own node is checked against the template that it loads.</summary>
    [Theory]
    [InlineData(typeof(Korva.Game.BaseComp), "fx_p_BaseWarning", typeof(Animator))]
    [InlineData(typeof(Korva.Game.BattleActorMgr), "fx_p_GuideArrow", typeof(Korva.Game.GuideArrowController))]
    [InlineData(typeof(Korva.Game.BallComp), "fx_p_Fireball", typeof(Korva.Game.SpeedRotate))]
    public void A_battle_object_s_own_parts_are_checked_against_the_template_that_it_loads(Type finder, string template, Type component) =>
        Assert.Contains(FramePathChecks.InstancePaths(), each => each.Finder == finder && each.FrameId == template && each.Path.Length == 0 && each.Component == component);

    [Fact]
    public void Each_tank_choice_is_checked_for_the_cards_of_its_own_sides_alone()
    {
        // Keeps the paths that contain "/player", the cards of the tanks' players. Duplicates are
        // not removed, so a card reported twice would upset the exact list and the count below.
        string[] Cards(Type logic) => [.. FramePathChecks.Paths(logic).Select(each => each.Path).Where(path => path.Contains("/player"))];

        // The cards must be exactly these four of the team, so an opponent's card reported for
        // this screen fails the comparison.
        Assert.Equal(["left/team/player", "left/team/player (1)", "left/team/player (2)", "left/team/player (3)"], Cards(typeof(Korva.Game.MatchPveSelectTankLogic)).Order());
        Assert.Equal(6, Cards(typeof(Korva.Game.MatchSelectTankLogic)).Length);
        // The count alone could be met by a wrong mix of cards. This rules out the fourth team
        // card, which only the other screen has.
        Assert.DoesNotContain("left/team/player (3)", Cards(typeof(Korva.Game.MatchSelectTankLogic)));
    }

    [Fact]
    public void The_clan_screen_s_tab_panel_is_checked_for_the_last_of_the_tabs_that_its_pages_take()
    {
        var found = FramePathChecks.Paths(typeof(Korva.Game.ClanFrameLogic));

        // Finding tab_panel with its component is not enough: the entry must also carry the list
        // item that pairs "datas" with RequestsTab. That shows that the tabs inside the panel are
        // checked, not just the panel.
        Assert.Contains(found, each => each.Path == "tab_panel" && each.Component == typeof(Korva.KorvaTabPanel)
            && each.Item == new NodeFlow.ListItem("datas", Korva.Game.ClanFrameLogic.RequestsTab));
    }
}
