/*
 * Checks the rules of KeyBindings: rebinding swaps keys between actions, two sets are equal when
 * their keys are, and key names parse strictly. Rebind returns the resulting set, so calls can be
 * chained from the shared Default.
 */
using Raylib_cs;
using Throng.Desktop.Input;
using Xunit;

namespace Throng.Desktop.Tests.Input;

public sealed class KeyBindingsTests
{
    [Fact]
    public void A_key_taken_from_another_action_leaves_that_action_the_old_keys()
    {
        // F11 belongs to Fullscreen and M to Mute by default, so the two trade keys. Without the
        // swap Fullscreen would be left with no key, which the loop below rules out for every
        // action.
        var keys = KeyBindings.Default.Rebind(KeyAction.Mute, KeyboardKey.F11);

        Assert.Equal([KeyboardKey.F11], keys.KeysOf(KeyAction.Mute));
        Assert.Equal([KeyboardKey.M], keys.KeysOf(KeyAction.Fullscreen));
        Assert.Equal(KeyAction.Mute, keys.ActionOf(KeyboardKey.F11));
        foreach (var action in KeyBindings.Actions)
            Assert.NotEmpty(keys.KeysOf(action));
    }

    [Fact]
    public void Bindings_compare_by_their_keys()
    {
        Assert.Equal(KeyBindings.Default, KeyBindings.Default.Rebind(KeyAction.Pause, KeyboardKey.P).Rebind(KeyAction.Pause, KeyboardKey.Escape));
        Assert.NotEqual(KeyBindings.Default, KeyBindings.Default.Rebind(KeyAction.Pause, KeyboardKey.P));
    }

    /// <summary>
    /// Plain enum parsing would accept "65" and "Null"; ParseKey must answer null for both, and it
    /// heeds case.
    /// </summary>
    [Theory]
    [InlineData("F11", KeyboardKey.F11)]
    [InlineData("KpAdd", KeyboardKey.KpAdd)]
    [InlineData("f11", null)] // names are raylib's, as written
    [InlineData("65", null)] // a number is not a name, even where it is a key's value
    [InlineData("Null", null)]
    public void Key_names_are_raylibs(string name, KeyboardKey? expected) => Assert.Equal(expected, KeyBindings.ParseKey(name));
}
