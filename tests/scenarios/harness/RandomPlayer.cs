using System.Numerics;
using System.Text;
using Korva;
using Tamblo.Engine;

namespace Tamblo.Tests.Scenarios;

/// <summary>
/// A player who does anything at all, picked by a seeded random: taps whatever control the pointer can reach, taps
/// anywhere, scrolls, drags, presses keys and types any text, all through the input queue as a mouse and a keyboard would.
/// </summary>
public sealed class RandomPlayer(int seed, Func<Node, bool> allowed)
{
    // Plain words, the longest line that a field may meet, a markup attempt, quotes and text beyond the first plane.
    private static readonly string[] Words =
    [
        "a", "Tank 7", "", " ", new string('W', 300), "<b>bold</b> <color=red>x", "'; drop table users; --", "\"\\%s{0}\n\t",
        "Жора", "戦車", "🙂🚀", "\u200b\u202e", "-1", "99999999999999999999",
    ];

    private static readonly Key[] Keys =
        [Key.Escape, Key.Enter, Key.Backspace, Key.Delete, Key.Tab, Key.Left, Key.Right, Key.Up, Key.Down, Key.Home, Key.End, Key.Space, Key.A];

    private readonly Random random = new(seed);
    private readonly List<RaycastHit> hits = [];

    /// <summary>What the last action did, for the failure message.</summary>
    public string LastAction { get; private set; } = "";

    /// <summary>The controls that a tap at their middle reaches, front first being the one hit.</summary>
    public List<(Selectable Control, Vector2 Point)> Reachable()
    {
        List<(Selectable, Vector2)> found = [];
        Span<Vector2> corners = stackalloc Vector2[4];
        foreach (var root in Scenes.Roots)
        {
            if (!root.Active)
                continue;
            foreach (var control in root.GetAllBelow<Selectable>())
            {
                if (!control.IsInteractable || !allowed(control.Node) || control.Graphic is not { IsRunning: true } graphic)
                    continue;
                graphic.Rect.GetScreenCorners(corners);
                var point = (corners[0] + corners[2]) / 2;
                if (point.X < 0 || point.Y < 0 || point.X >= Screen.Width || point.Y >= Screen.Height)
                    continue;
                Raycaster.RaycastAll(point, hits);
                if (hits.Count > 0 && IsWithin(hits[0].Node, control.Node))
                    found.Add((control, point));
            }
        }
        return found;
    }

    /// <summary>Queues one action; the caller runs the frames that carry it out.</summary>
    public void Act(List<(Selectable Control, Vector2 Point)> reachable)
    {
        var roll = random.Next(100);
        if (roll < 62 && reachable.Count > 0)
        {
            var (control, point) = reachable[random.Next(reachable.Count)];
            LastAction = "tap " + PathOf(control.Node);
            Tap(point);
        }
        else if (roll < 70)
        {
            var point = new Vector2(random.Next(Screen.Width), random.Next(Screen.Height));
            LastAction = $"tap at {point}";
            Tap(point);
        }
        else if (roll < 80)
        {
            var word = Words[random.Next(Words.Length)];
            LastAction = "type " + Quoted(word);
            InputQueue.Type(word);
            if (random.Next(3) == 0)
                Press(Key.Enter);
        }
        else if (roll < 88)
        {
            var key = Keys[random.Next(Keys.Length)];
            LastAction = "key " + key;
            Press(key);
        }
        else if (roll < 94)
        {
            var from = new Vector2(random.Next(Screen.Width), random.Next(Screen.Height));
            var to = new Vector2(random.Next(Screen.Width), random.Next(Screen.Height));
            LastAction = $"drag {from} to {to}";
            InputQueue.MoveMouse(from);
            InputQueue.SetMouseButton(MouseButton.Left, true);
            InputQueue.MoveMouse((from + to) / 2);
            InputQueue.MoveMouse(to);
            InputQueue.SetMouseButton(MouseButton.Left, false);
        }
        else
        {
            LastAction = "scroll";
            InputQueue.TurnWheel(new Vector2(0, random.Next(-3, 4)));
        }
    }

    public static void Press(Key key)
    {
        InputQueue.SetKey(key, true);
        InputQueue.SetKey(key, false);
    }

    public static string PathOf(Node node)
    {
        var path = node.Name;
        for (var up = node.Parent; up is not null; up = up.Parent)
            path = up.Name + "/" + path;
        return path;
    }

    private static void Tap(Vector2 point)
    {
        InputQueue.MoveMouse(point);
        InputQueue.SetMouseButton(MouseButton.Left, true);
        InputQueue.SetMouseButton(MouseButton.Left, false);
    }

    private static bool IsWithin(Node node, Node ancestor)
    {
        for (var up = node; up is not null; up = up.Parent)
            if (up == ancestor)
                return true;
        return false;
    }

    private static string Quoted(string word)
    {
        var shown = new StringBuilder("\"");
        foreach (var rune in word.Length > 20 ? word[..20] + "…" : word)
            shown.Append(char.IsControl(rune) ? $"\\u{(int)rune:x4}" : rune);
        return shown.Append('"').ToString();
    }
}
