using System.Globalization;
using Korva;
using Korva.Game;

namespace Tamblo.Tests.Desktop;

/// <summary>
/// The battle's screen stays readable in a crowded fight and while aiming, at the window shapes that players use: no
/// control covers another or leaves the screen, the names and bars of tanks never cover each other, damage numbers
/// leave the bars free and the way back stands apart from the fight.
/// </summary>
public abstract class BattleHudWindowTest(WindowFixture window, string language) : BattleWindowTest(window, crowd: Fight, language: language)
{
    // Two enemies in the local tank's fight, one of them with a long name, and two allies standing apart.
    private static readonly Crowd[] Fight =
    [
        new(2, 1, 1, "tank_rook", "Maximilian_W9", new Vector3(1.2f, 0, -1.8f)),
        new(3, 1, 2, "tank_hornet", "Vortex", new Vector3(-1.1f, 0, -1.2f)),
        new(6, 2, 1, "tank_viper", "Boomer", new Vector3(3.4f, 0, 1.5f)),
        new(7, 2, 2, "tank_mortar", "Kestrel", new Vector3(-3.6f, 0, 2.2f)),
    ];

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1680, 720)]
    public void A_crowded_fight_and_the_aim_keep_every_label_and_control_clear_of_the_others(int width, int height)
    {
        XDoTool("windowsize", WindowId(), $"{width}", $"{height}");
        try
        {
            RunUntil(() => Screen.Size == new Vector2(width, height));
            RunUntil(() => View.PlayerInfosLogic is { PlayerInfoItems.Count: 6 });
            Frames(3);
            foreach (var tank in Fight)
                Emit(new ActorHPChangeEvent(tank.ActorId, 0.6f, 600, tweenDisplay: false));
            Emit(new ActorInfoPopupEvent(2, "380", new Color(0, 0, 0, 0), ActorInfoPopupEvent.Category.Damage));
            Emit(new ActorInfoPopupEvent(3, "1250", new Color(0, 0, 0, 0), ActorInfoPopupEvent.Category.Damage));
            Emit(new ActorInfoPopupEvent(Local, "64", new Color(0, 0, 0, 0), ActorInfoPopupEvent.Category.Damage));
            Emit(new BattleRespawnTxtBlinkEvent("3"));
            // Two allies far off to the left, standing close together.
            var pointers = View.BattlePointerLogic!;
            Node[] away = [new("away_1") { Position = new Vector3(-30, 0, 2) }, new("away_2") { Position = new Vector3(-30, 0, 3) }];
            pointers.StartIndicateAlliance("away_1", away[0]);
            pointers.StartIndicateAlliance("away_2", away[1]);
            Frames(6);
            Save(Screenshot(), $"battle-crowd-{width}x{height}-{Language}");
            var (first, second) = (ScreenRect(pointers.PointerOf("away_1")!.Find("plate")!), ScreenRect(pointers.PointerOf("away_2")!.Find("plate")!));
            Assert.False(first.Overlaps(second), $"the pointers toward two allies standing close cover each other: {first} and {second}");
            foreach (var id in (string[])["away_1", "away_2"])
                pointers.StopIndicate(id);

            var widgets = View.PlayerInfosLogic!.PlayerInfoItems.Where(item => item.IsShown).ToList();
            Assert.Equal(6, widgets.Count);
            var labels = widgets.Select(item => (Tank: item.Tank.TankData.actorId, Name: NameRect(item), Bar: BarRect(item))).ToList();
            foreach (var a in labels)
            {
                foreach (var b in labels.Where(b => b.Tank < a.Tank))
                {
                    foreach (var (what, one, other) in new[] { ("names", a.Name, b.Name), ("bars", a.Bar, b.Bar), ("name and bar", a.Name, b.Bar), ("bar and name", a.Bar, b.Name) })
                        Assert.False(one.Overlaps(other), $"the {what} of tanks {a.Tank} and {b.Tank} cover each other: {one} and {other}");
                }
            }
            var numbers = Popups(widgets).ToList();
            Assert.Equal(3, numbers.Count);
            foreach (var (tank, number) in numbers)
            {
                var own = labels.Single(label => label.Tank == tank);
                foreach (var label in labels)
                {
                    Assert.False(number.Overlaps(label.Bar), $"tank {tank}'s damage number at {number} covers the bar of tank {label.Tank} at {label.Bar}");
                    // A number read as another tank's would be: it stands nearer that tank's name and bar than its own.
                    var (ownGap, otherGap) = (number.DistanceTo(own.Name.Union(own.Bar)), number.DistanceTo(label.Name.Union(label.Bar)));
                    Assert.True(label.Tank == tank || ownGap < otherGap,
                        $"tank {tank}'s damage number at {number} stands {otherGap:0} pixels from tank {label.Tank}'s label and {ownGap:0} from its own");
                }
            }
            var respawn = ScreenRect(View.CountdownFrame!.Root!.Find("respawn")!);
            foreach (var label in labels)
                Assert.False(respawn.Overlaps(label.Name) || respawn.Overlaps(label.Bar), $"the way back at {respawn} covers tank {label.Tank}'s label");
            AssertControlsClear(width, height, aiming: false, ("way back", respawn, false));
            Emit(new BattleRespawnTxtHideEvent());

            // Aiming back past the bottom edge, where the held button would leave the screen.
            var behind = WindowPointOf(TankActor.Go!.Position + new Vector3(0.6f, 0, -3.5f));
            XDoTool("mousemove", "--window", WindowId(), $"{behind.X}", $"{behind.Y}");
            Frames(2);
            XDoTool("mousedown", "1");
            try
            {
                RunUntil(() => Aim.IsAiming);
                Frames(4);
                Save(Screenshot(), $"battle-aim-{width}x{height}-{Language}");
                AssertControlsClear(width, height, aiming: true);
            }
            finally
            {
                XDoTool("mouseup", "1");
            }
        }
        finally
        {
            XDoTool("windowsize", WindowId(), "1280", "720");
            RunUntil(() => Screen.Size == new Vector2(1280, 720));
        }
    }

    private void AssertControlsClear(int width, int height, bool aiming, params (string Name, Rect Box, bool Round)[] more)
    {
        List<(string Name, Rect Box, bool Round)> controls = [.. more];
        foreach (var item in Controls.SkillItems.Where(item => item.IsShown))
            controls.Add(("skill " + item.SkillId.ToString(CultureInfo.InvariantCulture), ScreenRect(item.Button!.Node), true));
        controls.Add(("roller", ScreenRect(Controls.MoveRoller!.Area!.Node), true));
        if (Controls.CancelButton!.Node.Get<UiRect>() is { } cancel && !RectTransformHelper.IsOutOfScreen(cancel))
            controls.Add(("cancel", ScreenRect(cancel.Node), true));
        controls.Add(("chat", ScreenRect(View.BattleMsgFrame!.Root!.Find("msg_button")!), false));
        controls.Add(("signal", ScreenRect(Screens.GetFrame(BattleView.STATUS)!.Root!.Find("signal_indicator")!), false));
        controls.Add(("score board", ScreenRect(View.BaseScoreBoardFrame!.Root!.Find("con")!), false));
        Assert.Equal(aiming, controls.Exists(control => control.Name == "cancel"));

        var screen = new Rect(0, 0, width, height);
        foreach (var (name, box, _) in controls)
            Assert.True(box.X >= -0.5f && box.Y >= -0.5f && box.XMax <= width + 0.5f && box.YMax <= height + 0.5f, $"the {name} at {box} leaves the {screen} screen");
        for (var i = 0; i < controls.Count; i++)
        {
            for (var j = 0; j < i; j++)
                Assert.False(Cover(controls[i], controls[j]), $"the {controls[i].Name} at {controls[i].Box} covers the {controls[j].Name} at {controls[j].Box}");
        }
    }

    // Round controls meet when their discs do; a round one meets a square one where its disc reaches into the square.
    private static bool Cover((string, Rect Box, bool Round) a, (string, Rect Box, bool Round) b)
    {
        const float Slack = 0.5f;
        if (a.Round && b.Round)
            return Vector2.Distance(a.Box.Center, b.Box.Center) < (a.Box.Width + b.Box.Width) / 2 - Slack;
        if (!a.Round && !b.Round)
            return a.Box.Overlaps(b.Box);
        var (disc, box) = a.Round ? (a.Box, b.Box) : (b.Box, a.Box);
        var nearest = Vector2.Clamp(disc.Center, box.Min, box.Max);
        return Vector2.Distance(nearest, disc.Center) < disc.Width / 2 - Slack;
    }

    private static Rect ScreenRect(Node node)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        node.Get<UiRect>()!.GetScreenCorners(corners);
        return Rect.FromCorners(corners[0], corners[2]);
    }

    // The name's text, as wide as it is printed rather than its box.
    private static Rect NameRect(PlayerCompInfoItem item)
    {
        var label = item.NameLabel!;
        var box = ScreenRect(label.Node);
        var text = label.PreferredWidth * box.Height / label.Node.Get<UiRect>()!.Size.Y;
        return new Rect(box.Center.X - text / 2, box.Y, text, box.Height);
    }

    private static Rect BarRect(PlayerCompInfoItem item) => OverheadView.ScreenRect(item.Root, item.Root.Find("other/scale_root"))!.Value;

    // The glyphs of every damage number on the screen, with the tank that took the damage.
    private static IEnumerable<(int Tank, Rect Box)> Popups(List<PlayerCompInfoItem> widgets)
    {
        foreach (var widget in widgets)
        {
            foreach (var popup in widget.PopItem.DamageContainer!.Children)
            {
                if (!popup.IsActiveInTree || RectTransformHelper.IsOutOfScreen(popup.Get<UiRect>()!) || popup.Get<Label>("body/txt") is not { } text)
                    continue;
                var box = ScreenRect(text.Node);
                var scale = box.Height / text.Node.Get<UiRect>()!.Size.Y;
                var (w, h) = (text.PreferredWidth * scale, text.FontSize * scale);
                yield return (widget.Tank.TankData.actorId, new Rect(box.Center.X - w / 2, box.Center.Y - h / 2, w, h));
            }
        }
    }

    private static void Emit(Event e) => App.GameMgr.EventMgr.EmitEvent(e);

    private string Language => LocalizationMgr.Instance.GetCurLanguage();
}

/// <summary>The crowded fight and the aim in English.</summary>
public sealed class BattleHudWindowTests(WindowFixture window) : BattleHudWindowTest(window, "en");

/// <summary>The crowded fight and the aim in Chinese, whose texts run to other widths.</summary>
public sealed class BattleHudChineseWindowTests(WindowFixture window) : BattleHudWindowTest(window, "zh-Hans");
