/*
 * Checks how key bindings behave when one key is used more than once. A key shared by two actions
 * is allowed and reported as a conflict on both, while a key given twice to one action is kept in
 * one place only. Each test starts from the default bindings and changes them through `Bind`.
 */
using Slimestead.Engine.Input;
using Slimestead.Game.Core.Settings;
using Slimestead.Game.Tests.Controls;

namespace Slimestead.Game.Tests.Settings;

public class KeyBindingsTests
{
    [Fact]
    public void A_key_on_two_actions_is_a_conflict_on_both_and_both_answer_to_it()
    {
        var keys = new KeyBindings(MachineRig.Settings);
        Assert.False(keys.HasConflict(InputAction.SUCTION));
        // SLOT_1 has this key by default, and binding it here does not take it away from there.
        keys.Bind(InputAction.SUCTION, 0, Key.Digit1);

        Assert.True(keys.HasConflict(InputAction.SUCTION));
        Assert.True(keys.HasConflict(InputAction.SLOT_1));
        Assert.False(keys.HasConflict(InputAction.SLOT_2));
        var others = new List<InputAction>();
        // The list is filled with the other actions that share a key, without the action asked
        // about.
        keys.ConflictsOf(InputAction.SUCTION, others);
        Assert.Equal(new[] { InputAction.SLOT_1 }, others);

        var input = new InputState();
        input.SetKey(Key.Digit1, true);
        Assert.True(keys.WasPressed(input, InputAction.SUCTION));
        Assert.True(keys.WasPressed(input, InputAction.SLOT_1));
        // Space is no longer bound to anything.
        input.SetKey(Key.Space, true);
        foreach (var action in Enum.GetValues<InputAction>())
            if (action is not (InputAction.SUCTION or InputAction.SLOT_1)) Assert.False(keys.WasPressed(input, action), action.ToString());

        keys.ResetToDefaults();
        Assert.False(keys.HasConflict(InputAction.SUCTION));
        Assert.Equal(Key.Space, keys.Get(InputAction.SUCTION, 0));
    }

    [Fact]
    public void The_same_key_in_both_places_of_an_action_is_one_binding()
    {
        var keys = new KeyBindings(MachineRig.Settings);
        keys.Bind(InputAction.MOVE_FORWARD, 1, Key.W);
        // The newer place keeps the key and the older one is emptied, so the action does not
        // conflict with itself.
        Assert.Equal((Key.None, Key.W), (keys.Get(InputAction.MOVE_FORWARD, 0), keys.Get(InputAction.MOVE_FORWARD, 1)));
        Assert.False(keys.HasConflict(InputAction.MOVE_FORWARD));
    }
}
