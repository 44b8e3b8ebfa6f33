/*
 * Checks the shipped tables and packages against one another, so that a name without its row or a
 * number out of range fails a test. GameData.Load fills static tables such as tank.dic; the tests
 * take rows from those and packages from the data field. They follow names from tanks to skills,
 * levels, items and techs, and hold GDSHelper and TankTechs to the numbers in the rows. Translated
 * packages are parsed and compared with the English ones. One test also starts two servers and
 * compares what their players receive at login.
 */
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using proto;

namespace Korva.Server.Tests;

public sealed class GameDataTests
{
    // Loading fills the process's tables, so every test does it first; it reads the folder once.
    private readonly GameData data = GameData.Load(TestServer.DataDir);

    [Fact]
    public void Every_tank_level_names_skill_levels_and_costs_that_exist()
    {
        // The count is fixed, so adding or removing a tank means changing this number too. It also
        // keeps the loop below from passing on an empty table.
        Assert.Equal(8, tank.dic.Count);
        foreach (var row in tank.dic.Values)
        {
            foreach (var skill in new[] { row.skill_main_weapon, row.skill_special_weapon, row.skill_ability, row.skill_upgrade_hp })
                Assert.True(skill_basic.dic.ContainsKey(skill), $"{row.id}: {skill}");
            Assert.True(tank_skin.dic.ContainsKey(row.default_skin) && tank_paint.dic.ContainsKey(row.default_paint), row.id);
            // Level rows point at their tank through type. A tank without such rows would skip
            // this loop and not fail here.
            foreach (var level in tank_level_up.dic.Values.Where(level => level.type == row.id))
            {
                // Each skill is paired with the level that this tank level gives it, and LevelId
                // turns the pair into the key of a skill_level_up row. The fourth pair takes its
                // level from upgrade_hp, which does not share its skill column's name.
                foreach (var (skill, skillLevel) in new[] { (row.skill_main_weapon, level.skill_main_weapon), (row.skill_special_weapon, level.skill_special_weapon),
                    (row.skill_ability, level.skill_ability), (row.skill_upgrade_hp, level.upgrade_hp) })
                    Assert.True(skill_level_up.dic.ContainsKey(TableRow.LevelId(skill, skillLevel)), $"{level.id}: {skill} {skillLevel}");
                // Materials and resources are both item lists in the format that Trade.Parse
                // reads. The quantities are dropped, as only the item ids are checked.
                foreach (var (item, _) in Trade.Parse(level.upgrade_materials).Concat(Trade.Parse(level.upgrade_resources)))
                    Assert.True(redeemers.dic.ContainsKey(item), $"{level.id}: {item}");
            }

            foreach (var (item, _) in Trade.Parse(row.unlock_items))
                Assert.True(redeemers.dic.ContainsKey(item), $"{row.id}: {item}");
        }
    }

    [Fact]
    public void The_roster_uses_every_effect_type_and_each_skill_level_reads_into_its_record()
    {
        // The health skill is left out here, so only the three skills used in battle count as
        // using an effect type.
        var used = tank.dic.Values.SelectMany(row => new[] { row.skill_main_weapon, row.skill_special_weapon, row.skill_ability })
            .Select(skill => skill_basic.dic[skill].effect_type).ToHashSet();
        // Added by hand, so the comparison does not depend on a tank skill having this effect
        // type.
        used.Add("throw_ball");
        // Equality works both ways: an effect type that no tank uses fails, and so does a skill
        // whose type is not listed. Both sides are sorted because neither a set nor a table's keys
        // promise an order.
        Assert.Equal(effect_types.dic.Keys.Order(), used.Order());

        // Only this thread's errors: the other test classes run beside this one and log errors of their own.
        List<string> errors = [];
        var thread = Environment.CurrentManagedThreadId;
        // Kept in a variable so that the very same delegate can be taken off the event again.
        Logger.LogCb collect = (level, text, _) =>
        {
            if (level >= Logger.LogLevel.Error && Environment.CurrentManagedThreadId == thread)
                errors.Add(text);
        };
        Logger.LogEvent += collect;
        // The event is static and outlives the test, so the handler has to come off even when
        // building the cache throws.
        try
        {
            KVConfTable.Conf = data.Conf;
            GDSHelper.BuildSkillCache();
        }
        finally
        {
            Logger.LogEvent -= collect;
        }

        Assert.Empty(errors);
        // Rows with an empty effect type have no record to read and are passed over.
        foreach (var level in skill_level_up.dic.Values.Where(level => level.effect_type.Length > 0))
        {
            var record = GDSHelper.GetSkillLevelCacheById(level.id)!.EffectParam!;
            // The exact base type would mean that the parameters were not read into a record of
            // the effect's own.
            Assert.NotEqual(typeof(EffectParam), record.GetType());
            // A buff's type and its parameters belong together by index, so the two arrays must be
            // equally long.
            Assert.Equal(level.buff_type.Length, level.buff_params.Length);
        }

        string[] targets = [Stage.Combat.TargetSelf, Stage.Combat.TargetAlly, Stage.Combat.TargetEnemy];
        // Unlike the loop above, this one takes in rows without an effect type, since they may
        // still name buffs and properties.
        foreach (var level in skill_level_up.dic.Values)
        {
            Assert.All(level.buff_target, target => Assert.Contains(target, targets));
            Assert.All(level.buff_state, state => Assert.True(buff_states.dic.ContainsKey(state), level.id));
            // An empty name marks an unused upgrade slot; a filled one must be a row of
            // skill_property.
            foreach (var property in new[] { level.upgrade_property_1_type, level.upgrade_property_2_type, level.upgrade_property_3_type })
                Assert.True(property.Length == 0 || skill_property.dic.ContainsKey(property), $"{level.id}: {property}");
        }
    }

    [Fact]
    public void A_tank_sees_every_wall_it_can_reach_within_one_step_even_at_its_fastest()
    {
        var cell = data.Conf.map_conf.cell_size;
        var slice = data.Conf.battle_tech_conf.operation_slice;
        // The largest speed step in the whole table is given to every tank below, even to one that
        // cannot own that tech, so the check errs on the strict side. Max throws if the table has
        // no tank_speed row.
        var boost = tech_level_up.dic.Values.Where(level => level.upgrade_property_1_type == "tank_speed")
            .Max(level => JsonDocument.Parse(level.upgrade_property_1_param).RootElement.GetProperty("value").GetDouble());
        // A speed buff's percent is a fraction of the speed, 0.3 for 30 %, on both ends.
        var haste = skill_level_up.dic.Values.SelectMany(level => level.buff_params)
            .Select(param => GameJson.Read<PropChangeBuffParam>(param))
            .Where(param => param is { attType: BuffAttTypeDef.VELOCITY, valueType: BuffValueTypeDef.PERCENT })
            .Max(param => (double?)param!.value) ?? 0;
        // The wall radius plus the way covered in one slice must stay under one cell. With made-up
        // numbers, a radius of 0.6, speed 5, boost 0.5, haste 0.3 and a slice of 0.05 give 0.6 +
        // 5.5 * 1.3 * 0.05 = 0.9575, which fits a cell of 1. Without any speed buff the haste is 0
        // and the factor 1.
        Assert.All(tank.dic.Values, row => Assert.True(row.radius_with_wall + (row.velocity + boost) * (1 + haste) * slice < cell, row.id));
    }

    [Fact]
    public void Main_weapons_deal_comparable_damage_a_second_and_finish_a_burst_before_they_come_back()
    {
        foreach (var row in tank.dic.Values)
        {
            var level = skill_level_up.dic[TableRow.LevelId(row.skill_main_weapon, 1)];
            // The first upgrade property of a main weapon multiplies the tank's base damage. For
            // example, base 400 with a value of 1.2 and a cool-down of 1 gives 480 a second,
            // inside the range. Only level 1 is compared.
            var perSecond = row.base_dmg * level.upgrade_property_1_value / level.cool_down;
            Assert.InRange(perSecond, 350, 650);
            var record = GDSHelper.ParseEffectParam(level.effect_type, level.effect_params)!;
            record.TryGetFloat("cadence", out var cadence);
            // A weapon whose parameters name no rounds fires one.
            var rounds = JsonDocument.Parse(level.effect_params).RootElement.TryGetProperty("rounds", out var count) ? count.GetInt32() : 1;
            // A cadence is counted for each round, the last included: 3 rounds at 0.2 take 0.6, so
            // the cool-down must be longer than that.
            Assert.True(rounds * cadence < level.cool_down, row.id);
        }
    }

    [Fact]
    public void Every_tech_of_a_tank_acts_on_a_skill_and_a_number_that_the_tank_has()
    {
        foreach (var row in tank.dic.Values)
        {
            foreach (var (_, tech) in Players.Techs(row))
            {
                Assert.True(tech_basic.dic.TryGetValue(tech, out var basic), tech);
                // The chip's item id is made from the tech's id by this replacement, so tech_a
                // needs an item tech_chip_a. Renaming a tech means renaming its chip.
                Assert.True(redeemers.dic.ContainsKey(tech.Replace("tech_", "tech_chip_", StringComparison.Ordinal)), tech);
                // Levels count from 1 up to and including max_level. The lookup by key throws on a
                // missing row, so a gap in the levels fails the test.
                for (var level = 1; level <= basic!.max_level; level++)
                {
                    var step = tech_level_up.dic[TableRow.LevelId(tech, level)];
                    var param = JsonDocument.Parse(step.upgrade_property_1_param).RootElement;
                    // A speed step acts on the tank itself and names no skill to check.
                    if (step.upgrade_property_1_type == "tank_speed")
                        continue;
                    var skill = param.GetProperty("skill").GetString()!;
                    Assert.Contains(skill, new[] { row.skill_main_weapon, row.skill_special_weapon, row.skill_ability });
                    // A step of this type changes one number inside a skill's effect, so the name
                    // it gives must be one that the effect record can look up as a float.
                    if (step.upgrade_property_1_type == "effect_property")
                    {
                        var record = GDSHelper.ParseEffectParam(skill, skill_level_up.dic[TableRow.LevelId(skill, 1)].effect_params)!;
                        Assert.True(record.TryGetFloat(param.GetProperty("property").GetString(), out _), step.id);
                    }
                }
            }
        }
    }

    [Fact]
    public void Every_speed_and_cool_down_tech_changes_the_tank_in_battle_by_what_the_garage_shows_alone_and_with_the_others()
    {
        foreach (var row in tank.dic.Values)
        {
            var techs = Players.Techs(row).Select(pair => pair.Tech).ToList();
            // Starts at the tank's own speed and gathers the top step of each speed tech, to be
            // compared with all techs together at the end.
            var speed = row.velocity;
            var coolDowns = new Dictionary<string, float>();
            foreach (var tech in techs)
            {
                for (var level = 1; level <= tech_basic.dic[tech].max_level; level++)
                {
                    var step = tech_level_up.dic[TableRow.LevelId(tech, level)];
                    // The garage shows the value without its sign: a speed tech adds it, a cool-down tech takes it off.
                    var shown = Math.Abs(step.upgrade_property_1_value);
                    // Only this tech at this level, so a difference can come from no other tech.
                    var alone = Korva.Game.Battleground.TankTechs.Of([(tech, level)]);
                    if (step.upgrade_property_1_type == "tank_speed")
                    {
                        Assert.Equal(row.velocity + shown, alone.Speed(row.velocity), 4);
                        // A level's value is the whole change at that level, not an addition to
                        // the level before, as the check above shows. So only the top level goes
                        // into the sum.
                        if (level == tech_basic.dic[tech].max_level)
                            speed += shown;
                    }
                    else if (step.upgrade_property_1_type == "skill_cd")
                    {
                        var skill = JsonDocument.Parse(step.upgrade_property_1_param).RootElement.GetProperty("skill").GetString()!;
                        // A cool-down tech takes off the same time at all levels of its skill, so
                        // each level's own cool-down is compared.
                        foreach (var skillLevel in skill_level_up.dic.Values.Where(skillLevel => skillLevel.type == skill))
                            Assert.True(Math.Abs(skillLevel.cool_down - shown - alone.CoolDown(skill, skillLevel.cool_down)) < 1e-4, $"{step.id} on {skillLevel.id}");
                        // Several techs may shorten the same skill; the first finds no entry and
                        // starts from 0.
                        if (level == tech_basic.dic[tech].max_level)
                            coolDowns[skill] = coolDowns.GetValueOrDefault(skill) + shown;
                    }
                }
            }

            // Every tech at its top level at once: the changes add up, and no floor takes any of them back.
            var all = Korva.Game.Battleground.TankTechs.Of(techs.Select(tech => (tech, tech_basic.dic[tech].max_level)));
            Assert.Equal(speed, all.Speed(row.velocity), 4);
            // Steps of 0.5 and 0.3 on a cool-down of 5, for example, must leave 4.2. A lower limit
            // inside TankTechs that held the result above that would fail here.
            foreach (var (skill, lowered) in coolDowns)
            {
                foreach (var skillLevel in skill_level_up.dic.Values.Where(skillLevel => skillLevel.type == skill))
                    Assert.True(Math.Abs(skillLevel.cool_down - lowered - all.CoolDown(skill, skillLevel.cool_down)) < 1e-4, $"{row.id} on {skillLevel.id}");
            }
        }
    }

    /// <summary>
    /// The fields that a translation writes again, where they hold words rather than an id; everything else is what the
    /// server sells and counts by.
    /// </summary>
    private static readonly string[] TextFields = ["Name", "Label", "Title", "Question", "Answer", "Terms", "Privacy", "Producers"];

    [Fact]
    public void A_translated_package_differs_from_the_english_one_only_in_its_texts_and_translates_each_of_them()
    {
        // Find gives back the plain package where there is no translation, so the ones that differ
        // are those translated.
        var translated = data.Packages.Where(package => data.Find(package.Name, "zh-Hans") != package).ToList();
        // The list is compared in the order of data.Packages, so moving a package there changes
        // the expected order here.
        Assert.Equal(["redeemer", "gds", "rank_battle", "store_goods", "store", "prod_info", "faq"], translated.Select(package => package.Name));
        // The table packages carry blobs, whose titles the next test reads.
        foreach (var english in translated.Where(package => package.Name is not ("redeemer" or "gds")))
        {
            var parser = data.Messages[english.Name].Descriptor.Parser;
            Compare(english.Name, parser.ParseFrom(english.Data), parser.ParseFrom(data.Find(english.Name, "zh-Hans")!.Data));
        }

        // Walks two messages of one type field by field and calls Same on the values, which comes
        // back here for nested messages. The path grows on the way, as in faq.List[2].Title, so
        // that a failure names its place.
        static void Compare(string path, Google.Protobuf.IMessage english, Google.Protobuf.IMessage chinese)
        {
            foreach (var field in english.Descriptor.Fields.InFieldNumberOrder())
            {
                var (a, b) = (field.Accessor.GetValue(english), field.Accessor.GetValue(chinese));
                var at = path + "." + field.Name;
                if (field.IsRepeated)
                {
                    var (list, other) = (((System.Collections.IList)a).Cast<object>().ToList(), ((System.Collections.IList)b).Cast<object>().ToList());
                    // Checked before the loop, which indexes both lists by the English count.
                    Assert.True(list.Count == other.Count, at);
                    for (var i = 0; i < list.Count; i++)
                        Same(at + "[" + i + "]", field, list[i], other[i]);
                }
                else
                {
                    Same(at, field, a, b);
                }
            }
        }

        // Decides what one value must do. A message is walked further. A text field whose English
        // has a space or a capital must hold a Chinese character, so "Falcon" has to change.
        // Anything else must stay equal, including a text field that holds an id such as
        // "tank_falcon". A message unset on both sides is null twice and passes as equal.
        static void Same(string at, Google.Protobuf.Reflection.FieldDescriptor field, object? english, object? chinese)
        {
            if (english is Google.Protobuf.IMessage message)
                Compare(at, message, (Google.Protobuf.IMessage)chinese!);
            else if (field.FieldType == Google.Protobuf.Reflection.FieldType.String && TextFields.Contains(field.Name)
                && ((string)english!).Any(c => c == ' ' || char.IsAsciiLetterUpper(c)))
                Assert.True(((string)chinese!).Any(c => c is >= '\u4e00' and <= '\u9fff'), $"{at}: \"{chinese}\" is not in Chinese");
            else
                Assert.True(Equals(english, chinese), $"{at}: \"{english}\" became \"{chinese}\"");
        }
    }

    [Fact]
    public void The_chinese_tables_name_the_tanks_in_chinese_and_keep_the_data_hash_that_matches_are_made_by()
    {
        var (english, chinese) = (GdsResp.Parser.ParseFrom(data.Find("gds")!.Data), GdsResp.Parser.ParseFrom(data.Find("gds", "zh-Hans")!.Data));
        // The translated package carries the hash of the plain data, so players in either language
        // agree on it.
        Assert.Equal(data.GdsHash, chinese.OriginalHash);
        Assert.Equal(english.GdsList.Select(table => table.Name), chinese.GdsList.Select(table => table.Name));
        byte[] Blob(GdsResp package, string name) => package.GdsList.Single(table => table.Name == name).Data.ToByteArray();
        // Searches the raw UTF-8 bytes, without loading the blob into the static table that other
        // tests read.
        bool Holds(byte[] blob, string text) => blob.AsSpan().IndexOf(Encoding.UTF8.GetBytes(text)) >= 0;
        Assert.True(Holds(Blob(chinese, "tank"), "战车") && !Holds(Blob(english, "tank"), "战车"));
        Assert.True(Holds(Blob(chinese, "tank_blueprint"), "黄蜂图纸"));
        // A table without translated texts must come out byte for byte the same in both packages.
        Assert.Equal(Blob(english, "skill_basic"), Blob(chinese, "skill_basic"));
        // This local hides the redeemers table for the whole method.
        var redeemers = RedeemerResp.Parser.ParseFrom(data.Find("redeemer", "zh-Hans")!.Data).RedeemerList.Single().Data.ToByteArray();
        Assert.True(Holds(redeemers, "猎鹰"));
    }

    [Fact]
    public void A_translation_that_names_a_row_the_table_lacks_is_refused()
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("tamblo-translation-").FullName, "tank.yaml");
        File.WriteAllText(path, "- { id: \"tank_nobody\", title: \"无名\" }\n");
        // Rows are read afresh from the source, so the translation is tried on them and not on the
        // loaded table.
        var rows = TableSource.Read(tank.Table, Path.Combine(TestServer.DataDir, "gds", "tank.yaml"));
        var refusal = Assert.Throws<InvalidDataException>(() => TableSource.Translate(tank.Table, rows, path));
        // The wording is checked too, so that an InvalidDataException for another reason, such as
        // unreadable YAML, does not pass.
        Assert.Contains("by its id", refusal.Message);
    }

    [Fact]
    public void Every_package_is_served_with_data_and_the_table_packages_carry_their_source_hashes()
    {
        Assert.All(data.Packages, package => Assert.NotEmpty(package.Data));
        Assert.Equal(data.GdsHash, proto.GdsResp.Parser.ParseFrom(data.Find("gds")!.Data).OriginalHash);
        Assert.Equal(data.MapHash, proto.MapConfResp.Parser.ParseFrom(data.Find("mapconf")!.Data).OriginalHash);
        // Adding or removing a table in this package means changing the count.
        Assert.Equal(21, proto.GdsResp.Parser.ParseFrom(data.Find("gds")!.Data).GdsList.Count);

        var maps = proto.MapConfResp.Parser.ParseFrom(data.Find("mapconf")!.Data).Maps;
        var fortress = maps.Single(map => map.MapId == data.Conf.map_conf.default_map_id);
        var spawns = fortress.Tiles.Where(tile => tile.Ty == "map_element_spawn_blue").ToList();
        // Compared as text and in tile order, so key order and spacing inside the JSON count as
        // well as the values.
        Assert.Equal(["""{"camp":1,"index":0}""", """{"camp":1,"index":1}""", """{"camp":1,"index":2}"""], spawns.Select(tile => tile.Data));
    }

    [Fact]
    public void The_packages_keep_what_the_client_relies_on_without_checking()
    {
        // Tiers ascend from 0 points, and the second player tier pays a milestone, which the first-run tutorial claims.
        var rank = data.Message<proto.RankBattleConfigRes>("rank_battle");
        foreach (var points in new[] { rank.Tiers.Select(tier => tier.Points).ToList(), rank.TankTiers.Select(tier => tier.Points).ToList() })
        {
            Assert.Equal(0, points[0]);
            // Order keeps equal values side by side, so two tiers with the same points would pass.
            Assert.Equal(points.Order(), points);
        }
        Assert.NotEmpty(rank.Tiers[1].RankRewards);

        // Without requests to hold, no clan row offers to join.
        var clan = data.Message<proto.ClanConfig>("clan");
        Assert.True(clan.Cost.Count > 0 && clan.Badges.Count > 0 && clan.JoinMinPoints.Count > 0 && clan.RequestMaxRows > 0);

        var boards = data.Message<proto.LeaderboardConfig>("leaderboard");
        // A message field that is not set reads as null, so this demands that all six boards are
        // configured.
        Assert.All(new proto.LeaderboardConfigContent?[] { boards.RbIndividual, boards.RbClan, boards.MvpTimes, boards.UserLikes, boards.CarRatings, boards.KDRank }, Assert.NotNull);

        // A badge chain is the rows of one display order, which the achievement list sorts by and lifts by 1000 when claimable.
        foreach (var chain in badge.dic.Values.GroupBy(row => row.display_order))
        {
            // Below 1000, a chain that is not lifted can never reach the place of one that is: 999
            // against at least 1000.
            Assert.InRange(chain.Key, 0, 999);
            Assert.InRange(chain.Count(), 1, 3);
            Assert.Single(chain.Select(row => row.category).Distinct());
        }
        // Together with the single category per chain, equal counts make the match one to one. One
        // category spread over two display orders would pass the loop but fail here.
        Assert.Equal(badge.dic.Values.Select(row => row.category).Distinct().Count(), badge.dic.Values.Select(row => row.display_order).Distinct().Count());

        // The store shows the last two dot-separated parts of a product's title as its price.
        foreach (var product in data.Message<proto.Products>("iap").List)
        {
            Assert.Contains(product.ProductIDsByChannel, entry => entry.Key == Payments.Channel && entry.Value.Length > 0);
            // Needs a name before the price: "Gold.$4.99" passes and shows "$4.99", while "$4.99"
            // alone fails.
            Assert.Matches(@"^[^.]+(\.[^.]+)*\.\D*\d+\.\d{2}$", product.Title);
        }
    }

    [Fact]
    public async Task A_server_that_cuts_its_matches_tells_its_players_the_cut_length_and_plays_by_the_designed_tables()
    {
        // A function rather than a list, because the last assertion calls it again to see whether
        // the rows in memory changed.
        List<double> Designed() => [.. map_list.dic.Values.Select(row => JsonDocument.Parse(row.game_mode_params).RootElement.GetProperty("duration").GetDouble())];
        var designed = Designed();
        // These two make sure that the data has a length to cut and a 0 to leave alone; otherwise
        // the comparisons below would prove little.
        Assert.Contains(designed, length => length > 40);
        Assert.Contains(0, designed);

        await using var plain = await TestServer.Start();
        await using var quick = await TestServer.Start(settings => settings with { MatchSeconds = 40 });
        using var plainPlayer = await plain.LoggedIn("device-plain-length");
        using var quickPlayer = await quick.LoggedIn("device-quick-length");
        var (plainMaps, plainHash) = MapConf(plainPlayer);
        var (quickMaps, quickHash) = MapConf(quickPlayer);

        Assert.Equal(designed, Durations(plainMaps));
        // With a limit of 40, a length of 180 becomes 40, 30 stays 30, and 0 stays 0.
        Assert.Equal(designed.Select(length => length == 0 ? 0 : Math.Min(40, length)), Durations(quickMaps));
        // A copy cached from the other server is fetched again, and a team forms on the lengths that its players hold.
        Assert.NotEqual(plainHash, quickHash);
        Assert.Equal(quick.Server.Lobby.Data.MapHash, quickMaps.OriginalHash);
        // The cut belongs in the package sent to players; the static rows must still hold the
        // designed lengths after both servers have started.
        Assert.Equal(designed, Designed());
    }

    private static (MapConfResp Maps, string Hash) MapConf(TestClient player)
    {
        // Taken from the player's login answer, so the player must have logged in first.
        var package = player.Login!.MetadataInfo.MetadataList.Single(entry => entry.Name == "mapconf");
        return (MapConfResp.Parser.ParseFrom(package.Data), package.Hash);
    }

    /// <summary>The match lengths of map_list's rows in their order, read from the text of the table's blob.</summary>
    private static List<double> Durations(MapConfResp maps)
    {
        // The blob is not loaded, which would replace the static table. This works because the
        // JSON of game_mode_params stands in it as plain text.
        var blob = Encoding.UTF8.GetString(maps.MapConfList.Single(table => table.Name == "map_list").Data.Span);
        return [.. Regex.Matches(blob, @"""duration""\s*:\s*([0-9.]+)").Select(found => double.Parse(found.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture))];
    }
}
