/*
 * Turns presses and releases of mapped keys into IA_KeyDown and IA_KeyUp actions, and answers
 * direct queries about the same logical keys. Both ways go through AnyCode, where a logical key
 * matches as soon as one of its codes does. While KeyBoardFocus is off, AnyCode is false for each
 * key, so nothing is emitted either.
 */
using Tamblo.Engine;

namespace Korva;

/// <summary>Watches logical keys, each of which stands for one or more keys of the keyboard.</summary>
public class KeyBoardStrategy : InputStrategy
{
    private Dictionary<int, List<Key>> keyMap = [];

    public bool KeyBoardFocus { get; set; } = true;

    public bool AnyKey => Input.AnyHeld;

    public bool AnyKeyDown => Input.AnyPressed;

    /// <summary>
    /// Each installation turns the focus back on, whatever it was before.
    /// </summary>
    public override void Start() => KeyBoardFocus = true;

    public override void Update()
    {
        // Emitting only queues the action. Listeners run after this loop, so one that adds a key
        // does not break the enumeration.
        foreach (var key in keyMap.Keys)
        {
            if (GetKeyDown(key))
                EmitAction(new IA_KeyDown { key = key });
            // Not an else: a key pressed and released within one frame emits both, down first.
            if (GetKeyUp(key))
                EmitAction(new IA_KeyUp { key = key });
        }
    }

    public bool GetKey(int key) => AnyCode(key, static code => Input.Keys.IsHeld(code));

    public bool GetKeyDown(int key) => AnyCode(key, static code => Input.Keys.WasPressed(code));

    public bool GetKeyUp(int key) => AnyCode(key, static code => Input.Keys.WasReleased(code));

    /// <summary>The map stays shared with the caller. Null is ignored.</summary>
    public void SetKeyMap(Dictionary<int, List<Key>>? map) => keyMap = map ?? keyMap;

    public void AddKeyCode(int key, Key code)
    {
        // A new key gets its own list. A code added twice is held twice, and RemoveKeyCode takes
        // out one of them at a time.
        if (!keyMap.TryAdd(key, [code]))
            keyMap[key].Add(code);
    }

    /// <summary>A logical key goes with its last code.</summary>
    public void RemoveKeyCode(int key, Key code)
    {
        if (!keyMap.TryGetValue(key, out var codes))
            return;
        codes.Remove(code);
        if (codes.Count == 0)
            RemoveKey(key);
    }

    public void RemoveKey(int key) => keyMap.Remove(key);

    public bool ContainsKey(int key) => keyMap.ContainsKey(key);

    /// <summary>
    /// An unmapped key is simply not held, pressed or released.
    /// </summary>
    private bool AnyCode(int key, Predicate<Key> test) => KeyBoardFocus && keyMap.TryGetValue(key, out var codes) && codes.Exists(test);
}
