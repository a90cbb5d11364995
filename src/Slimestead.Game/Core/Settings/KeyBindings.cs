using Slimestead.Engine.Input;

namespace Slimestead.Game.Core.Settings;

/// <summary>
/// The keys bound to each action now: two places per action (the second may be empty), filled from the
/// authored defaults and changed by the player. A key may end up on two actions; both then answer to
/// it, and <see cref="ConflictsOf"/> names the others so the controls screen can show it.
/// </summary>
public sealed class KeyBindings
{
    public const int SLOTS = 2;

    private static readonly InputAction[] s_all = Enum.GetValues<InputAction>();
    private static readonly int s_actions = s_all.Length;

    private readonly SettingsInfo _info;
    private readonly Key[] _keys = new Key[s_actions * SLOTS];

    public KeyBindings(SettingsInfo info)
    {
        _info = info ?? throw new ArgumentNullException(nameof(info));
        ResetToDefaults();
    }

    /// <summary>Raised after any change, with the action changed (every action after a reset: null).</summary>
    public event Action<InputAction?>? Changed;

    public SettingsInfo Info => _info;

    /// <summary>The key in that place, <see cref="Key.None"/> when empty.</summary>
    public Key Get(InputAction action, int slot) => _keys[Index(action, slot)];

    /// <summary>Puts a key in an action's place; the key stays on any other action that has it (a conflict to show).</summary>
    public void Bind(InputAction action, int slot, Key key)
    {
        if (key == Key.Count) throw new ArgumentOutOfRangeException(nameof(key));
        var i = Index(action, slot);
        if (_keys[i] == key) return;
        _keys[i] = key;
        // The same key twice on one action is one binding.
        var other = Index(action, 1 - slot);
        if (key != Key.None && _keys[other] == key) _keys[other] = Key.None;
        Changed?.Invoke(action);
    }

    public void ResetToDefaults()
    {
        Array.Clear(_keys);
        foreach (var b in _info.Bindings)
            for (var s = 0; s < b.Keys.Count && s < SLOTS; s++)
                _keys[Index(b.Action, s)] = SettingsInfo.ParseKey(b.Keys[s]) ?? Key.None;
        Changed?.Invoke(null);
    }

    public bool IsDefault(InputAction action)
    {
        var b = _info.FindBinding(action);
        for (var s = 0; s < SLOTS; s++)
        {
            var authored = b != null && s < b.Keys.Count ? SettingsInfo.ParseKey(b.Keys[s]) ?? Key.None : Key.None;
            if (Get(action, s) != authored) return false;
        }
        return true;
    }

    public bool IsDown(InputState input, InputAction action)
    {
        var i = Index(action, 0);
        return Down(input, _keys[i]) || Down(input, _keys[i + 1]);
    }

    public bool WasPressed(InputState input, InputAction action)
    {
        var i = Index(action, 0);
        return Pressed(input, _keys[i]) || Pressed(input, _keys[i + 1]);
    }

    /// <summary>The other actions that share a key with this one (empty when none), into the caller's list.</summary>
    public void ConflictsOf(InputAction action, List<InputAction> into)
    {
        into.Clear();
        foreach (var other in s_all)
        {
            if (other == action) continue;
            for (var s = 0; s < SLOTS; s++)
            {
                var k = Get(action, s);
                if (k != Key.None && (Get(other, 0) == k || Get(other, 1) == k)) { into.Add(other); break; }
            }
        }
    }

    public bool HasConflict(InputAction action)
    {
        foreach (var other in s_all)
        {
            if (other == action) continue;
            for (var s = 0; s < SLOTS; s++)
            {
                var k = Get(action, s);
                if (k != Key.None && (Get(other, 0) == k || Get(other, 1) == k)) return true;
            }
        }
        return false;
    }

    private static bool Down(InputState input, Key k) => k != Key.None && input.IsDown(k);
    private static bool Pressed(InputState input, Key k) => k != Key.None && input.WasPressed(k);

    private static int Index(InputAction action, int slot)
    {
        if ((uint)slot >= SLOTS) throw new ArgumentOutOfRangeException(nameof(slot));
        var a = (int)action;
        if ((uint)a >= s_actions) throw new ArgumentOutOfRangeException(nameof(action));
        return a * SLOTS + slot;
    }
}
