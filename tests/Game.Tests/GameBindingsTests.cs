/*
 * Checks the default bindings built by GameBindings.Create, without booting a game. One test looks
 * for names with no source and for keys used twice, another compares chosen buttons with a table
 * of key, mouse and pad sources, and the last covers the wheel and the second key of Pause. The
 * tests share one static bindings object and only read it, so their order does not matter.
 */
using Engine;

namespace Game.Tests;

/// <summary>The game's named buttons exist and sit on the keys, mouse and pad buttons the README lists.</summary>
public sealed class GameBindingsTests
{
    /// <summary>
    /// Built once for the class; a test that rebinds something should create its own, or the change
    /// would leak into the others.
    /// </summary>
    static readonly InputBindings Bindings = GameBindings.Create();

    /// <summary>Every name the input record polls, and the names the game's code reads.</summary>
    static readonly string[] PolledNames =
    {
        "Left", "Right", "Forward", "Back", "Zoom", "Fire Mode", "Jump", "Prone", "Lean Left", "Lean Right", "Use",
        "Toggle Camera", "Throw Grenade", "Melee Attack", "Toggle Flashlight", "Holster Weapon", "Drop Weapon",
        "Bullet Time", "Toggle Deadzone Aiming", "Help", "Main Menu", "Pause", "Select Previous Weapon",
        "Select Next Grenade", "Select Weapon 1", "Select Weapon 2", "Select Weapon 3", "Select Weapon 4",
        "Select Weapon 5", "Select Weapon 6", "Select Weapon 7", "Select Weapon 8", "Select Weapon 9", "Select Weapon 0",
        "Fire", "Reload", "Sprint", "Crouch", "Select Next Weapon", "Back Key",
    };

    [Fact]
    public void Every_polled_name_is_bound_and_no_key_presses_two_of_them_by_accident()
    {
        Assert.DoesNotContain(PolledNames, n => Bindings.SourcesOf(n).Count == 0);
        // Escape is both pause (in play) and back (in menus); every other key means one thing.
        var keys = Bindings.Names.SelectMany(n => Bindings.SourcesOf(n).Where(s => s.key != Key.None).Select(s => (n, s.key)))
            .GroupBy(p => p.key).Where(g => g.Count() > 1 && g.Key != Key.Escape).Select(g => g.Key).ToList();
        // The search covers all of Bindings.Names, not just the polled list, so a new button on a
        // taken key fails here even if it is missing from PolledNames. A key listed twice under
        // one name would count as well.
        Assert.Empty(keys);
        // Axes have their own lookup, so the check on button names above does not cover them.
        Assert.NotEmpty(Bindings.AxisSourcesOf("Move"));
        Assert.NotEmpty(Bindings.AxisSourcesOf("Look"));
    }

    [Theory]
    [InlineData("Forward", Key.W, null, PadButton.DpadUp)]
    [InlineData("Left", Key.A, null, PadButton.DpadLeft)]
    [InlineData("Fire", Key.None, MouseButton.Left, PadButton.RightTrigger)]
    [InlineData("Zoom", Key.None, MouseButton.Right, PadButton.LeftTrigger)]
    [InlineData("Reload", Key.R, null, PadButton.West)]
    [InlineData("Sprint", Key.LeftShift, null, PadButton.LeftStick)]
    [InlineData("Jump", Key.Space, null, PadButton.South)]
    [InlineData("Crouch", Key.C, null, PadButton.East)]
    [InlineData("Use", Key.E, null, PadButton.North)]
    [InlineData("Select Next Weapon", Key.Q, null, PadButton.RightBumper)]
    [InlineData("Select Previous Weapon", Key.None, null, PadButton.LeftBumper)]
    [InlineData("Pause", Key.P, null, PadButton.Start)]
    [InlineData("Back Key", Key.Escape, null, PadButton.Back)]
    public void Buttons_sit_where_the_controls_table_puts_them(string name, Key key, MouseButton? mouse, PadButton pad)
    {
        // Key.None and a null mouse button mean "not checked", not "must be absent". The Fire row,
        // for example, looks for the left mouse button and the right trigger and would not notice
        // an extra key. The pad button is checked in every row.
        var sources = Bindings.SourcesOf(name);
        if (key != Key.None) Assert.Contains(sources, s => s.key == key);
        if (mouse != null) Assert.Contains(sources, s => s.mouse == mouse);
        Assert.Contains(sources, s => s.pad == pad);
    }

    [Fact]
    public void The_wheel_turns_weapons_and_escape_also_pauses()
    {
        // The sign gives the direction: -1 selects the next weapon and 1 the previous one, so
        // swapping them would reverse the wheel.
        Assert.Contains(Bindings.SourcesOf("Select Next Weapon"), s => s.wheel == -1);
        Assert.Contains(Bindings.SourcesOf("Select Previous Weapon"), s => s.wheel == 1);
        Assert.Contains(Bindings.SourcesOf("Pause"), s => s.key == Key.Escape);
    }
}
