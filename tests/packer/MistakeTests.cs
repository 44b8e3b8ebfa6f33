using Tamblo.Packer;

namespace Tamblo.Tests.Packer;

/// <summary>Each kind of content mistake stops the pack, naming the file, the line and the cause.</summary>
public sealed class MistakeTests : IDisposable
{
    private readonly ContentFolder content = new ContentFolder()
        .With("kit/kit.strings.yaml", "ID_OK: { en: OK, zh-Hans: 确定 }")
        .With("kit/beep.sound.yaml", "parts: [{ wave: sine, length: 0.05 }]")
        .With("kit/base.yaml", "Probe: {}\nchildren:\n  Icon: {}")
        .With("kit/lid.yaml", "children:\n  Lid: { children: { Seal: {} } }")
        .With("data/gds/rarity.yaml", "- { id: com }")
        .With("data/gds/skill_level_up.yaml", "- { id: s1_lv1, type: s1, level: 1, effect_type: sniper_common }")
        .With("data/gds/tank.yaml", "- { id: t1, skill_main_weapon: a, skill_special_weapon: b, skill_ability: c, skill_upgrade_hp: d, tech_com: e, tech_rare: f, tech_epic: g, tech_leg: h, unlock_items: [{ id: resource_gold, q: 1 }] }");

    public void Dispose() => content.Dispose();

    /// <summary>A row template that holds every part that <see cref="PartsProbeRow"/> needs.</summary>
    private const string Row = "PartsProbeRow: { lid: $Lid }\nButton: {}\nchildren:\n  Lid: {}\n  Title: { Label: {} }\n  Buy: { Button: {} }\n  Later: {}\n  Seal: { Label: {} }\n  Tap: { Button: {} }\n  Pat: { Button: {} }\n  Corner: { children: { Badge: { Label: {} } } }";

    /// <summary>A template that holds every node that <see cref="FixedPathProbeLogic"/> finds by a path joined of a fixed array's items.</summary>
    private const string FixedProbe = "children:\n  Slots: { children: { Left: { children: { Lid: { children: { Seal: {} } } } }, Right: { children: { Lid: { children: { Seal: {} } } } } } }\n"
        + "  Rows: { children: { Top: { Probe: {}, children: { Mark: {} } }, Bottom: { Probe: {} } } }\n  Cards: { children: { A: {}, B: {} } }";

    /// <summary>A template with the parts that <see cref="NamedPartsProbeView"/> finds by name in its button, the optional one left out.</summary>
    private const string NamedProbe = "children:\n  Button: { children: { Face: { children: { Glow: {}, Fill: { Probe: {} } } } } }";

    /// <summary>A template that hands <see cref="HeldPartsProbe"/> a node with the parts that it finds below it.</summary>
    private const string Held = "HeldPartsProbe: { item: $Item }\nchildren:\n  Item: { Button: {}, children: { Title: { Label: {} } } }";

    /// <summary>A template with the parts that <see cref="ShapesProbe"/> takes from an instance of it.</summary>
    private const string ShapesProbe = "Probe: {}\nchildren:\n  Shapes: { children: { Ring: { children: { Rim: { Probe: {} }, Deep: { children: { Edge: {} } } } } } }";

    public static TheoryData<string, string, string, int, string> Mistakes => new()
    {
        { "ui/a.yaml", "Probe: {}\nFrobnicator: {}", "ui/a.yaml", 2, "there is no component Frobnicator" },
        { "ui/a.yaml", "Probe:\n  label: x\n  colour: red", "ui/a.yaml", 3, "Probe has no field colour" },
        { "ui/a.yaml", "wobble: 3", "ui/a.yaml", 1, "a node has no field wobble" },
        { "ui/a.yaml", "Probe: { target: $Missing }", "ui/a.yaml", 1, "there is no node Missing from a" },
        { "ui/a.yaml", "Probe: { partner: $Icon }\nchildren: { Icon: {} }", "ui/a.yaml", 1, "node a/Icon has no Probe" },
        { "ui/a.yaml", "Probe:\n  icon: no_such_picture", "ui/a.yaml", 2, "there is no asset no_such_picture" },
        { "ui/a.yaml", "Probe: { icon: beep }", "ui/a.yaml", 1, "beep.mp3 is a sound, but a Sprite is wanted here" },
        { "ui/a.yaml", "Probe: { label: ID_NOT_THERE }", "ui/a.yaml", 1, "no string file defines ID_NOT_THERE" },
        { "ui/a.yaml", "use: kit/nothing", "ui/a.yaml", 1, "there is no template kit/nothing to use" },
        { "ui/a.yaml", "use: kit/base\nchildren:\n  Icon/Deep/Er: {}", "ui/a.yaml", 3, "there is no node Icon/Deep/Er under a to change" },
        { "ui/a.yaml", "use: ui/a", "ui/a.yaml", 1, "a.prefab uses itself" },
        { "ui/a.yaml", "Probe: { tint: \"#ff00\" }", "ui/a.yaml", 1, "is no colour" },
        { "ui/a.yaml", "Probe: { count: lots }", "ui/a.yaml", 1, "\"lots\" is no Int32" },
        { "ui/a.yaml", "Probe: { ease: Wobbly }", "ui/a.yaml", 1, "\"Wobbly\" is no Ease" },
        { "ui/a.yaml", "Probe: {\n  label: [unclosed", "ui/a.yaml", 3, "did not find expected" },
        {
            "ui/a.yaml", "Probe: {}\nAnimator:\n  machine: { states: [{ name: idle, clip: { events: [{ time: 0.1, method: OnPong }] } }] }",
            "ui/a.yaml", 2, "no component of a has a method OnPong() for the clip to call"
        },
        {
            "ui/a.yaml", "Animator:\n  machine: { states: [{ name: idle, clip: { tracks: [{ path: Lid, property: LocalPosition }] } }] }",
            "ui/a.yaml", 1, "a has no child \"Lid\" to animate"
        },
        { "ui/a.yaml", "Probe: {}\nButton: {}\nClickBinding: { target: $:Probe, method: OnPong }", "ui/a.yaml", 3, "Probe has no method OnPong() for the click to call" },
        { "ui/a.yaml", "Probe: { partner: $:Label }", "ui/a.yaml", 1, "there is no component Label that is a Probe" },
        { "kit/more.strings.yaml", "ID_LID: { en: Lid }", "kit/more.strings.yaml", 1, "ID_LID has no zh-Hans text" },
        { "kit/more.strings.yaml", "ID_OK: { en: Yes, zh-Hans: 是 }", "kit/more.strings.yaml", 1, "ID_OK is defined in kit/kit.strings.yaml already" },
        { "kit/more.strings.yaml", "ID_BAR: { en: a|b, zh-Hans: 甲 }", "kit/more.strings.yaml", 1, "holds a |" },
        { "kit/more.strings.yaml", "Id_lower: { en: a, zh-Hans: 甲 }", "kit/more.strings.yaml", 1, "Id_lower is no text identifier" },
        { "kit/boom.sound.yaml", "parts:\n  - { wave: kazoo }", "kit/boom.sound.yaml", 2, "\"kazoo\" is no wave" },
        { "kit/boom.sound.yaml", "parts:\n  - { play: \"C5 H9\" }", "kit/boom.sound.yaml", 2, "\"H9\" is no note" },
        { "kit/broken.svg", "<svg xmlns=\"http://www.w3.org/2000/svg\"></svg>", "kit/broken.svg", 1, "the picture has no size" },
        { "kit/clip.asset.yaml", "type: Nonsense", "kit/clip.asset.yaml", 1, "there is no type Nonsense" },
        { "ui/beep.sound.yaml", "parts: [{ wave: saw }]", "ui/beep.sound.yaml", 0, "the asset name beep.mp3 is taken by kit/beep.sound.yaml" },
        { "kit/glow.mat.yaml", "shader: Tamblo/Glowing", "kit/glow.mat.yaml", 1, "there is no shader Tamblo/Glowing" },
        { "kit/glow.mat.yaml", "shader: Tamblo/Lit\ncolors: { _glowColour: \"#fff\" }", "kit/glow.mat.yaml", 2, "the shader Tamblo/Lit has no property _glowColour" },
        { "kit/tank.model.yaml", "material: kit/beep\nparts: { Hull: { shapes: [{ box: 1 }] } }", "kit/tank.model.yaml", 1, "beep.mp3 is a sound, but a Material is wanted" },
        { "kit/tank.model.yaml", "material: m\nparts:\n  Hull: { shapes: [{ box: 1, color: teal }] }", "kit/tank.model.yaml", 3, "the palette has no colour teal" },
        { "kit/tank.model.yaml", "material: m\nparts:\n  Hull: { shapes: [{ spiral: 1 }] }", "kit/tank.model.yaml", 3, "a shape has no field spiral" },
        {
            "kit/tank.model.yaml", "material: m\nparts:\n  Hull:\n    shapes: [{ extrusion: { outline: [[0, 0], [2, 0], [1, 0.2], [1, 2]] } }]",
            "kit/tank.model.yaml", 4, "bulge outwards"
        },
        { "data/gds/tank.yaml", "- { id: t1, rarity: com }\n- { id: t2, rarity: legend }", "data/gds/tank.yaml", 2, "tank t2: rarity \"legend\" is no row of rarity" },
        { "data/mapconf/map_list.yaml", "- id: m1\n  recommended_tanks: [t1, t9]", "data/mapconf/map_list.yaml", 2, "map_list m1: recommended_tanks \"t9\" is no row of tank" },
        { "data/gds/tech_basic.yaml", "- { id: e }", "data/gds/tank.yaml", 1, "tank t1: tech_rare \"f\" is no row of tech_basic" },
        { "ui/path_probe.yaml", "children:\n  Icon: {}", "ui/path_probe.yaml", 2, "path_probe.prefab has no node Icon/Lid, which PathProbeLogic finds" },
        { "ui/path_probe.yaml", "children:\n  Lid: {}", "ui/path_probe.yaml", 1, "path_probe.prefab has no node Icon, which PathProbeLogic finds" },
        {
            "ui/path_probe.yaml", "children:\n  Icon: { children: { Lid: {} } }",
            "ui/path_probe.yaml", 2, "path_probe.prefab: Icon/Lid has no Probe, which PathProbeLogic takes from it"
        },
        { "ui/path_probe.yaml", "children:\n  Icon: { children: { Lid: { Probe: {} } } }", "ui/path_probe.yaml", 2, "path_probe.prefab has no node Icon/Lid/Seal, which PathProbeView finds" },
        {
            "ui/path_probe.yaml", "children:\n  Icon: { children: { Lid: { Probe: {}, children: { Seal: {} } } } }\n  Stamp: { children: { Lid: {} } }",
            "ui/path_probe.yaml", 3, "path_probe.prefab has no node Stamp/Lid/Seal, which PathProbeView finds"
        },
        {
            "ui/path_probe.yaml", "children:\n  Icon: { children: { Lid: { Probe: { names: [a] }, children: { Seal: {} } } } }",
            "ui/path_probe.yaml", 2, "path_probe.prefab: the Probe of Icon/Lid has 1 Names, where PathProbeLogic takes Names[1]"
        },
        { "ui/fixed_probe.yaml", FixedProbe.Replace(", Right: { children: { Lid: { children: { Seal: {} } } } }", ""), "ui/fixed_probe.yaml", 2, "fixed_probe.prefab has no node Slots/Right, which FixedPathProbeLogic finds" },
        { "ui/fixed_probe.yaml", FixedProbe.Replace("Left: { children: { Lid: { children: { Seal: {} } } } }", "Left: { children: { Lid: {} } }"), "ui/fixed_probe.yaml", 2, "fixed_probe.prefab has no node Slots/Left/Lid/Seal, which PathProbeView finds" },
        { "ui/fixed_probe.yaml", FixedProbe.Replace("Bottom: { Probe: {} }", "Bottom: {}"), "ui/fixed_probe.yaml", 3, "fixed_probe.prefab: Rows/Bottom has no Probe, which FixedPathProbeLogic takes from it" },
        { "ui/fixed_probe.yaml", FixedProbe.Replace("Top: { Probe: {}, children: { Mark: {} } }", "Top: { Probe: {} }"), "ui/fixed_probe.yaml", 3, "fixed_probe.prefab has no node Rows/Top/Mark, which FixedPathProbeLogic finds" },
        { "ui/path_probe.yaml", "children:\n  Icon: { use: kit/lid }\n  Stamp: { use: kit/lid }", "kit/lid.yaml", 2, "path_probe.prefab: Icon/Lid has no Probe, which PathProbeLogic takes from it" },
        { "ui/fixed_probe.yaml", FixedProbe.Replace("A: {}, B: {}", "A: {}"), "ui/fixed_probe.yaml", 4, "fixed_probe.prefab has no node Cards/B, which FixedPathProbeLogic finds" },
        { "ui/named_probe.yaml", NamedProbe.Replace("Glow: {}, ", ""), "ui/named_probe.yaml", 2, "named_probe.prefab has no node named Glow below Button, which NamedPartsProbeView finds" },
        {
            "ui/named_probe.yaml", NamedProbe.Replace("Fill: { Probe: {} }", "Fill: {}"),
            "ui/named_probe.yaml", 2, "named_probe.prefab: the node named Fill below Button has no Probe, which NamedPartsProbeView takes from it"
        },
        { "ui/shapes_probe.yaml", ShapesProbe.Replace("Edge: {}", "Spare: {}"), "ui/shapes_probe.yaml", 3, "shapes_probe.prefab has no node named Edge below the node named Ring, which ShapesProbe finds" },
        { "ui/shapes_probe.yaml", ShapesProbe.Replace("Rim: { Probe: {} }", "Spare: {}"), "ui/shapes_probe.yaml", 3, "shapes_probe.prefab has no node Rim below the node named Ring, which ShapesProbe finds" },
        { "ui/shapes_probe.yaml", ShapesProbe.Replace("Probe: {}\n", ""), "ui/shapes_probe.yaml", 1, "shapes_probe.prefab: its root has no Probe, which ShapesProbe takes from it" },
        { "ui/row.yaml", Row.Replace("  Title: { Label: {} }\n", ""), "ui/row.yaml", 1, "row: PartsProbeRow finds Title, which is not there" },
        { "ui/row.yaml", Row.Replace("Title: { Label: {} }", "Title: {}"), "ui/row.yaml", 1, "row: PartsProbeRow takes a Label from Title, which has none" },
        { "ui/row.yaml", Row.Replace("Buy: { Button: {} }", "Buy: {}"), "ui/row.yaml", 1, "row: PartsProbeRow takes a Button from Buy, which has none" },
        { "ui/row.yaml", Row.Replace("  Later: {}", ""), "ui/row.yaml", 1, "row: PartsProbeRow finds Later, which is not there" },
        { "ui/row.yaml", Row.Replace("  Seal: { Label: {} }", ""), "ui/row.yaml", 1, "row: PartsProbeRow finds Seal, which is not there" },
        { "ui/row.yaml", Row.Replace("Seal: { Label: {} }", "Seal: {}"), "ui/row.yaml", 1, "row: PartsProbeRow takes a Label from Seal, which has none" },
        { "ui/row.yaml", Row.Replace("Badge: { Label: {} }", "Spare: {}"), "ui/row.yaml", 1, "row: PartsProbeRow finds the node named Badge, which is not there" },
        { "ui/row.yaml", Row.Replace("Badge: { Label: {} }", "Badge: {}"), "ui/row.yaml", 1, "row: PartsProbeRow takes a Label from the node named Badge, which has none" },
        { "ui/row.yaml", Row.Replace("\nButton: {}\n", "\n"), "ui/row.yaml", 1, "row: PartsProbeRow takes a Button from its own node, which has none" },
        { "ui/row.yaml", Row.Replace("Tap: { Button: {} }", "Tap: {}"), "ui/row.yaml", 1, "row: PartsProbeRow takes a Button from Tap, which has none" },
        { "ui/row.yaml", Row.Replace("Pat: { Button: {} }", "Pat: {}"), "ui/row.yaml", 1, "row: PartsProbeRow takes a Button from Pat, which has none" },
        { "ui/row.yaml", Row.Replace("{ lid: $Lid }", "{}"), "ui/row.yaml", 1, "row: PartsProbeRow needs Lid, a Node, and it is left empty" },
        { "ui/held.yaml", Held.Replace("Title: { Label: {} }", "Title: {}"), "ui/held.yaml", 1, "held: HeldPartsProbe takes a Label from Title below Item, which has none" },
        { "ui/held.yaml", Held.Replace("Title: { Label: {} }", "Spare: {}"), "ui/held.yaml", 1, "held: HeldPartsProbe finds Title below Item, which is not there" },
        { "ui/held.yaml", Held.Replace("Button: {}, ", ""), "ui/held.yaml", 1, "held: HeldPartsProbe takes a Button from Item, which has none" },
        { "data/gds/tank.yaml", "- id: t1\n  horsepower: 300", "data/gds/tank.yaml", 2, "tank has no column horsepower" },
        { "data/gds/tank_skin.yaml", "- id: s1\n  icon_small: no_such_icon", "data/gds/tank_skin.yaml", 2, "tank_skin s1: icon_small names no_such_icon, which is no picture of the content" },
        { "data/gds/tank_skin.yaml", "- { id: s2, tank_type: t1, appearance: base.prefab }", "data/gds/tank_skin.yaml", 1, "tank_skin s2: its model base.prefab has no TankLogicHangingPoint on tank_root" },
        { "data/gds/tank.yaml", "- { id: t1, prefab: beep.mp3 }", "data/gds/tank.yaml", 1, "tank t1: prefab names beep.mp3, which is no template" },
        { "data/mapconf/map_element.yaml", "- { id: e1, appearance: \"base_{0}\" }", "data/mapconf/map_element.yaml", 1, "appearance names base_blue, which is no template" },
        { "data/gds/avatar.yaml", "- { id: a1, prefab: '{\"standing\": \"base\", \"in_tank\": \"seat\"}' }", "data/gds/avatar.yaml", 1, "avatar a1: prefab names seat, which is no template" },
        { "data/gds/skill_basic.yaml", "- id: s1\n  afx_config: { afx_muzzle: { name: gone.mp3, loop: false } }", "data/gds/skill_basic.yaml", 2, "skill_basic s1: afx_config plays gone.mp3, which is no sound" },
        { "data/gds/tank.yaml", "- { id: t1, afx_config: '{\"afx_driving\": {\"name\": \"kit/base\"}}' }", "data/gds/tank.yaml", 1, "tank t1: afx_config plays kit/base, which is no sound" },
        { "data/redeemer/redeemers.yaml", "- id: box1\n  short_desc: '[{\"icon\": \"gone\", \"amount\": \"1~2\"}]'", "data/redeemer/redeemers.yaml", 2, "short_desc names gone, which is no picture" },
        { "data/gds/tank.yaml", "- { id: t1, max_hp: lots }", "data/gds/tank.yaml", 1, "max_hp: \"lots\" is no float" },
        { "data/gds/tank.yaml", "- { id: t1 }\n- { id: t1 }", "data/gds/tank.yaml", 2, "tank has a row t1 already, on line 1" },
        { "data/gds/tank.yaml", "- { id: t1, tech_leg: \"\" }", "data/gds/tank.yaml", 1, "tank t1 needs a tech_leg" },
        { "data/gds/tank.yaml", "- { id: t1, unlock_items: [] }", "data/gds/tank.yaml", 1, "tank t1 needs unlock_items" },
        { "data/gds/tank_level_up.yaml", "- { id: t1_lv1, upgrade_resources: [{ id: resource_gold, q: 5 }], upgrade_materials: [] }", "data/gds/tank_level_up.yaml", 1, "upgrade_materials must name exactly one item" },
        {
            "data/gds/skill_basic.yaml", "- id: s1\n  sfx_config: { sfx_projectile: base.prefab, sfx_hit: spark.prefab }",
            "data/gds/skill_basic.yaml", 1, "skill s1 shows spark.prefab, which the pools of sniper_common never hold"
        },
        {
            "data/gds/skill_basic.yaml", "- id: s1\n  sfx_config: { sfx_projectile: \"trail_{0}.prefab\" }",
            "data/gds/skill_basic.yaml", 1, "skill s1 pools trail_red.prefab, which is no template"
        },
        { "data/gds/tank_level_up.yaml", "- { id: t1_lv1, type: t1 }\n- { id: t1_lv3, type: t1 }", "data/gds/tank_level_up.yaml", 2, "level 3 comes where level 2 belongs" },
        { "data/gds/tech_level_up.yaml", "- { id: e_lv1, type: f }", "data/gds/tech_level_up.yaml", 1, "the id names e but the type is f" },
        { "data/gds/skill_level_up.yaml", "- { id: s1_level1, type: s1 }", "data/gds/skill_level_up.yaml", 1, "the id must be the owner's id and \"_lv\" with the level" },
        { "data/gds/player_level_up.yaml", "- { id: player_level_1, total_exp: 10 }", "data/gds/player_level_up.yaml", 1, "player_level_1 needs total_exp 0" },
        { "data/gds/player_level_up.yaml", "- { id: player_level_1 }\n- { id: player_level_3 }", "data/gds/player_level_up.yaml", 2, "level 3 comes where level 2 belongs" },
        { "data/gds/tech_basic.yaml", "- { id: tech_armour }", "data/gds/tech_basic.yaml", 1, "tech tech_armour has no chip tech_chip_armour" },
        { "data/gds/buff_states.yaml", "- { id: b1, num_id: 1 }\n- { id: b2, num_id: 1 }", "data/gds/buff_states.yaml", 2, "num_id 1 is taken by b1" },
        { "data/quest/lucky_draw.yaml", "- id: d1\n  prize_list: { a: 1, b: 2, c: 3 }", "data/quest/lucky_draw.yaml", 1, "lucky_draw d1 has 3 prizes" },
        { "data/mapconf/map_list.yaml", "- { id: m1, enabled_in_train_mode: false }", "data/mapconf/map_list.yaml", 1, "no map is enabled_in_train_mode" },
        { "data/gds/tanks.yaml", "- { id: t1 }", "data/gds/tanks.yaml", 0, "the package gds has no table tanks" },
        { "data/gds/tank.yaml", "- id: t1\n  short_desc: ID_TANK_T1_SHORT", "data/gds/tank.yaml", 2, "no string file defines ID_TANK_T1_SHORT" },
        { "data/packages/chat.json", "{ \"New\": \"ID_OK\",\n  \"Old\": \"ID_CHAT_OLD\" }", "data/packages/chat.json", 2, "no string file defines ID_CHAT_OLD" },
        { "packaged/config.txt", "# start-up\ntag=landing_page:0\nhttp_server=https://host/?a=b", "packaged/config.txt", 3, "its value cannot hold =" },
        { "packaged/loc/config/lang_conf.txt", "id|name\nen|English", "packaged/loc/config/lang_conf.txt", 1, "the header must name the column mapping" },
        { "packaged/loc/config/lang_conf.txt", "id|mapping|name\nenglish|English|English", "packaged/loc/config/lang_conf.txt", 2, "must be one of the game's language codes" },
        { "kit/notes.doc", "x", "kit/notes.doc", 0, "the packer knows no file of this kind" },
        {
            "packaged/audio/tamblo_sound_config.txt", "key|value\nafx_ui_menu_click|{\"name\":\"missing.mp3\"}\n",
            "packaged/audio/tamblo_sound_config.txt", 2, "afx_ui_menu_click plays missing.mp3, which is no sound of the content"
        },
        {
            "packaged/audio/tamblo_sound_config.txt", "key|value\r\nafx_ui_menu_click|{\"name\":\"beep.mp3\"}\r\n",
            "packaged/audio/tamblo_sound_config.txt", 1, "must end its lines with LF alone"
        },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_mistake_is_refused_with_its_place_and_cause(string file, string text, string errorFile, int line, string cause)
    {
        if (text.Contains('\r'))
            File.WriteAllText(Path.Combine(content.With(file, "").Root, file), text);
        else
            content.With(file, text);

        var (assets, errors) = content.Pack();

        Assert.Empty(assets);
        Assert.Contains(errors, error => error.File == errorFile && (line == 0 || error.Line == line) && error.Cause.Contains(cause));
    }

    [Theory]
    [InlineData("{ x: 0, y: 0.5, z: 0.25 }", null)]
    [InlineData("{ x: 0, y: 0.5, z: 0.4 }", "tank t1: binding_points puts Main1 at (0, 0.5, 0.4), but the fire point of t1.prefab is at (0, 0.5, 0.25)")]
    public void A_tanks_binding_points_must_be_its_models_fire_points_at_its_skins_scale(string main1, string? cause)
    {
        content
            .With("data/gds/tank.yaml", "- { id: t1, default_skin: t1_skin, skill_main_weapon: a, skill_special_weapon: b, skill_ability: c, skill_upgrade_hp: d, "
                + "tech_com: e, tech_rare: f, tech_epic: g, tech_leg: h, unlock_items: [{ id: resource_gold, q: 1 }],\n"
                + $"  binding_points: {{ Main1: {main1}, Avatar: {{ x: 0, y: 0.75, z: 0 }} }} }}")
            .With("data/gds/tank_skin.yaml", "- { id: t1_skin, tank_type: t1, appearance: t1.prefab, scale: 0.5 }")
            .With("kit/t1.yaml", "children:\n  tank_root:\n    TankLogicHangingPoint:\n"
                + "      FirePoints: { Main1: $Gun/Main1, Avatar: $Seat }\n"
                + "      CharacterParent: $Seat\n      Flag: $Seat\n      TankBody: $Gun\n      Track: $Gun\n      MoveUp: $Gun\n      MoveDown: $Gun\n      PointSmoke: $Gun\n"
                + "    children:\n      Gun: { position: [0, 1, 0], children: { Main1: { position: [0, 0, 0.5] } } }\n      Seat: { position: [0, 1.5, 0] }");

        var (assets, errors) = content.Pack();

        if (cause is null)
        {
            Assert.Empty(errors);
            Assert.NotEmpty(assets);
        }
        else
        {
            Assert.Empty(assets);
            Assert.Contains(errors, error => error.File == "data/gds/tank.yaml" && error.Line == 2 && error.Cause == cause);
        }
    }

    [Fact]
    public void A_frame_template_with_every_node_that_its_logic_finds_by_path_or_name_packs()
    {
        content.With("ui/path_probe.yaml", "children:\n  Icon: { children: { Lid: { Probe: { names: [a, b] }, children: { Seal: {} } } } }\n  Stamp: { children: { Lid: { children: { Seal: {} } } } }")
            .With("ui/fixed_probe.yaml", FixedProbe).With("ui/no_cards_probe.yaml", "children:\n  Rows: {}")
            .With("ui/named_probe.yaml", NamedProbe).With("ui/shapes_probe.yaml", ShapesProbe);

        var (assets, errors) = content.Pack();

        Assert.Empty(errors);
        Assert.NotEmpty(assets);
    }

    [Fact]
    public void A_row_template_with_every_part_that_its_component_finds_and_needs_packs_without_the_optional_ones()
    {
        content.With("ui/row.yaml", Row).With("ui/list.yaml", "children:\n  Row: { use: ui/row, PartsProbeRow: { caption: $Title:Label } }")
            .With("ui/held.yaml", Held);

        var (assets, errors) = content.Pack();

        Assert.Empty(errors);
        Assert.NotEmpty(assets);
    }

    [Fact]
    public void Every_mistake_of_a_run_is_reported_at_once()
    {
        content.With("ui/a.yaml", "Probe: { icon: nothing }").With("ui/b.yaml", "Gizmo: {}");

        var errors = content.Pack().Errors;

        Assert.Equal(["ui/a.yaml", "ui/b.yaml"], errors.Select(error => error.File).Order());
        Assert.All(errors, error => Assert.Matches(@"^ui/[ab]\.yaml\(1\): error: ", error.ToString()));
    }

    /// <summary>
    /// A template of the five columns of <see cref="FanOutProbeLogic"/>, each of the eight cells with its seal, but the one
    /// at <paramref name="bare"/>, a line for each column.
    /// </summary>
    private static string FanOut(string bare) =>
        "children:\n" + string.Concat(FanOutProbeLogic.Columns.Select(column => $"  {column}: {{ children: {{ "
            + string.Join(", ", FanOutProbeLogic.Cells.Select(cell => column + "/" + cell == bare ? cell + ": {}" : cell + ": { children: { Seal: {} } }")) + " } }\n"));

    [Theory]
    [InlineData("A/a", 2)]
    [InlineData("E/h", 6)]
    public void A_row_of_five_cells_each_one_of_eight_paths_is_checked_in_every_cell(string bare, int line)
    {
        content.With("ui/fan_probe.yaml", FanOut(bare));

        var errors = content.Pack().Errors;

        var error = Assert.Single(errors);
        Assert.Equal(("ui/fan_probe.yaml", line), (error.File, error.Line));
        Assert.Contains($"fan_probe.prefab has no node {bare}/Seal, which FanOutProbeRow finds", error.Cause);
    }

    [Fact]
    public void A_call_of_five_arguments_each_one_of_eight_paths_is_read_once_rather_than_for_each_combination()
    {
        content.With("ui/fan_probe.yaml", FanOut(""));

        Assert.Empty(content.Pack().Errors);
        // Each of the 8^5 ways of the row's arguments walked the row's constructor and its methods once more.
        Assert.InRange(NodeFlow.BodiesRead(typeof(FanOutProbeLogic)), 1, 100);
    }
}
