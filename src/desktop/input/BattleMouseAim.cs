using Korva;
using Korva.Game;

namespace Tamblo.Desktop;

/// <summary>
/// In the arena, the left button, the right button and E each stand for a finger on a skill button: the main weapon (or
/// the ball while the player carries it), the special weapon and the ability. The finger goes down on the button, slides
/// so that the aim points at the cursor on the ground, and comes up, casting, when the key is let go. A left press on a
/// widget, in the move roller's zone or while the tank is dead stays a plain touch.
/// </summary>
internal sealed partial class BattleMouseAim
{
    // Fingers of their own, far from any that a touch screen would report.
    private const int FirstFinger = 1001;

    private readonly List<RaycastHit> hits = [];
    private Aim? aim;

    /// <summary>The position of the mouse, in screen pixels from the bottom left.</summary>
    public Vector2 Cursor { get; set; }

    /// <summary>True when the press begins an aim, and so is not to reach the game as a mouse press.</summary>
    public bool TryPress(MouseButton button, Vector2 screen)
    {
        Cursor = screen;
        return button switch
        {
            MouseButton.Left => TryBegin(Slot.Main, screen, plainTouchFirst: true),
            MouseButton.Right => TryBegin(Slot.Special, screen, plainTouchFirst: false),
            _ => false,
        };
    }

    /// <summary>True when the release ends the aim that its press began.</summary>
    public bool TryRelease(MouseButton button) => TryEnd(button switch
    {
        MouseButton.Left => Slot.Main,
        MouseButton.Right => Slot.Special,
        _ => Slot.None,
    });

    /// <summary>E aims the ability; the key still reaches the game as a key.</summary>
    public void SetKey(Key key, bool down)
    {
        if (key != Key.E || (down && Input.WantsText))
            return;
        if (down)
            TryBegin(Slot.Ability, Cursor, plainTouchFirst: false);
        else
            TryEnd(Slot.Ability);
    }

    /// <summary>Once a frame, before the frame runs: slides the aiming finger to follow the cursor.</summary>
    public void Update()
    {
        if (aim is not { } held)
            return;

        // A finger's press and its first move cannot share a frame, nor its last move and its lifting.
        if (held.JustBegan)
        {
            held.JustBegan = false;
            return;
        }
        if (held.LetGo && held.Last != held.Press)
        {
            Lift(held);
            return;
        }
        if (FingerPoint(held) is { } point && point != held.Last)
        {
            held.Last = point;
            InputQueue.SetTouch(held.Finger, TouchStage.Moved, point);
        }
        else if (held.LetGo)
        {
            Lift(held);
        }
    }

    private bool TryBegin(Slot slot, Vector2 screen, bool plainTouchFirst)
    {
        if (aim is not null || Controls() is not { } controls || LocalTank(controls) is not { } tank || tank.IsDead)
            return false;
        if (plainTouchFirst && (OverWidget(screen) || InZone(controls.MoveZone, screen)))
            return false;
        if (ButtonFor(controls, slot) is not { } button)
            return false;

        var press = Canvas.ScreenPointOf(button.Node);
        aim = new Aim(slot, FirstFinger + (int)slot, press) { Last = press };
        InputQueue.SetTouch(aim.Finger, TouchStage.Began, press);
        return true;
    }

    private bool TryEnd(Slot slot)
    {
        if (aim is not { } held || held.Slot != slot || held.LetGo)
            return false;
        // A release that comes before the finger has slid towards the cursor, as a quick click's does in a long frame,
        // lets it slide there first and come up a frame later, so that the click casts as a held button does.
        if (held.Last == held.Press)
            held.LetGo = true;
        else
            Lift(held);
        return true;
    }

    private void Lift(Aim held)
    {
        InputQueue.SetTouch(held.Finger, TouchStage.Ended, held.Last);
        aim = null;
    }

    // Nothing to aim before the game runs, or outside a battle's play.
    private static BattleInputFrameLogic? Controls() =>
        App.Instance is not null && App.GameMgr.GetView<BattleView>()?.InputFrameLogic is { Owner.State: GUIFrame.FrameState.Ready } controls
            ? controls
            : null;

    private static TankComp? LocalTank(BattleInputFrameLogic controls) => controls.Stage?.LocalTankActor?.CompMgr.GetComp<TankComp>();

    // The main weapon gives way to the ball while the player carries it.
    private static KorvaPressButton? ButtonFor(BattleInputFrameLogic controls, Slot slot)
    {
        var wanted = slot switch
        {
            Slot.Main => (SkillCategoryDef.MAIN_WEAPON, SkillCategoryDef.BALL),
            Slot.Special => (SkillCategoryDef.SPECIAL, SkillCategoryDef.SPECIAL),
            _ => (SkillCategoryDef.ABILITY, SkillCategoryDef.ABILITY),
        };
        foreach (var category in (ReadOnlySpan<string>)[wanted.Item1, wanted.Item2])
        {
            foreach (var item in controls.SkillItems)
            {
                if (item.Category == category && item.IsShown && item.Button is { IsInteractable: true } button)
                    return button;
            }
        }
        return null;
    }

    private bool OverWidget(Vector2 screen)
    {
        Raycaster.RaycastAll(screen, hits);
        var over = hits.Count > 0;
        hits.Clear();
        return over;
    }

    private static bool InZone(UiRect? zone, Vector2 screen)
    {
        if (zone is null || !zone.Node.IsActiveInTree)
            return false;
        Span<Vector2> corners = stackalloc Vector2[4];
        zone.GetScreenCorners(corners);
        return screen.X >= corners[0].X && screen.X <= corners[2].X && screen.Y >= corners[0].Y && screen.Y <= corners[2].Y;
    }

    private enum Slot { None, Main, Special, Ability }

    private sealed class Aim(Slot slot, int finger, Vector2 press)
    {
        public Slot Slot { get; } = slot;
        public int Finger { get; } = finger;
        public Vector2 Press { get; } = press;
        public Vector2 Last { get; set; }
        public bool JustBegan { get; set; } = true;

        /// <summary>The key was let go before the finger slid towards the cursor: it comes up once it has.</summary>
        public bool LetGo { get; set; }
    }
}
