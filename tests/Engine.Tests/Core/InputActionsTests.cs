/*
 * Checks the table of named input actions as a game component sees it. World defines a small table
 * on simulated devices, a test changes those devices, and Seen runs one frame and returns what a
 * component read during it. Presses are judged against the frame before, so the number and order
 * of frames is part of what is tested. The later tests call the table directly for rebinding,
 * defaults, saving and loading, and the last two check the printed names of pad inputs without a
 * world.
 */
using Engine.Input;

namespace Engine.Tests;

/// <summary>The table of named actions: reading by name, pads, listening for a new key, the conflict rule, storing.</summary>
public class InputActionsTests
{
    /// <summary>
    /// Replaces the reader's per-frame callback, runs exactly one frame and hands back what the
    /// callback read. A call therefore moves the input on by a frame: a press that reads as down in
    /// one call is merely held in the next. The world must have an object named "reader" with a
    /// Hook on it.
    /// </summary>
    private static T Seen<T>(TestWorld world, Func<InputState, T> read)
    {
        T value = default!;
        world.Object("reader").GetComponent<Hook>()!.Frame = h => value = read(h.Runtime.Input);
        world.Frames(1);
        return value;
    }

    /// <summary>A world with a small table: two driving actions and a menu action on the same key.</summary>
    private static TestWorld World()
    {
        var world = new TestWorld(rt => rt.CreateObject("reader").AddComponent<Hook>());
        var actions = world.Runtime.Input.Actions;
        // Key.Up goes to both "go" and "rise", which Define accepts because their contexts differ.
        // Inside "driving" the two actions share nothing, since a shared default there makes
        // Define throw.
        actions.Define("go", "driving", new[] { Key.Up }, new[] { PadInput.Of(PadAxis.RightTrigger) });
        actions.Define("turn", "driving", new[] { Key.Left, Key.A }, new[] { PadInput.Of(PadAxis.LeftStickLeft), PadInput.Of(PadButton.X) });
        actions.Define("rise", "menus", new[] { Key.Up }, new[] { PadInput.Of(PadButton.DPadUp) });
        return world;
    }

    /// <summary>
    /// Down follows the action and not the single input: it is true in the frame where the action
    /// turns from not held to held. A key or button gives the value 1, a stick gives how far it
    /// leans. Leaning left by 0.3 reads as 0.3 but is not held; 0.8 is held and, as the frame
    /// before was not, also newly down.
    /// </summary>
    [Fact]
    public void Action_IsHeldByAnyOfItsInputs_AndGoesDownOncePerPress()
    {
        var world = World();
        var d = world.Host.Devices;
        var seen = new List<(bool Down, bool Held, float Value)>();
        void Frame() => seen.Add(Seen(world, i => (i.Actions.Down("turn"), i.Actions.Held("turn"), i.Actions.Value("turn"))));
        d.HeldKeys.Add(Key.A); Frame();
        d.HeldKeys.Add(Key.Left); Frame();       // a second key of the same action: no second press
        // This frame with nothing held is what lets the pad button count as a new press in the
        // next one.
        d.HeldKeys.Clear(); Frame();
        d.PadButtons.Add(PadButton.X); Frame();
        d.PadButtons.Clear(); d.PadHorizontal = -0.3f; Frame();   // the stick leans, not yet half way
        d.PadHorizontal = -0.8f; Frame();
        Assert.Equal(new[] { (true, true, 1f), (false, true, 1f), (false, false, 0f), (true, true, 1f), (false, false, 0.3f), (true, true, 0.8f) },
            seen.Select(s => (s.Down, s.Held, MathF.Round(s.Value, 3))));
    }

    /// <summary>
    /// Travel below the dead zone reads 0 and the remainder is stretched over 0 to 1, so full
    /// travel still gives 1. With a dead zone of 0.2, a trigger at 0.6 gives (0.6 - 0.2) / (1 -
    /// 0.2) = 0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.3f, 0.3f)]
    [InlineData(0.2f, 0.1f, 0f)]
    [InlineData(0.2f, 0.6f, 0.5f)]
    [InlineData(0.2f, 1f, 1f)]
    public void DeadZone_CountsTheStartOfTheTravelAsRest_AndStretchesTheRest(float deadZone, float trigger, float value)
    {
        var world = World();
        world.Runtime.Input.Actions.DeadZone = deadZone;
        world.Host.Devices.PadAccelerator = trigger;
        Assert.Equal(value, Seen(world, i => i.Actions.Value("go")), 3);
    }

    [Fact]
    public void UnpluggedPad_IsNotHeard_WhateverItsLastValues_AndSaysSoForOneFrame()
    {
        var world = World();
        var d = world.Host.Devices;
        d.PadConnected = true;
        d.PadAccelerator = 1;
        d.PadButtons.Add(PadButton.X);
        Assert.Equal((1f, true, true, false), Seen(world, i => (i.Actions.Value("go"), i.Actions.Held("turn"), i.PadAppeared, i.PadVanished)));
        // Unplugged: the reader's last values are still there, but nobody may hear them.
        d.PadConnected = false;
        Assert.Equal((0f, false, false, true, false), Seen(world, i => (i.Actions.Value("go"), i.Actions.Held("turn"), i.PadAppeared, i.PadVanished, i.PadConnected)));
        // PadVanished marks the change, not the state: a second frame without the pad no longer
        // reports it.
        Assert.False(Seen(world, i => i.PadVanished));
    }

    /// <summary>
    /// While listening, keys and actions read as not held for the game, even those held from
    /// before. A captured key stays hidden in the frame that captures it, and TakeCaptured then
    /// returns it with the listening already over.
    /// </summary>
    [Fact]
    public void Listening_TakesTheFirstNewPress_AndHidesItFromEveryoneElse()
    {
        var world = World();
        var actions = world.Runtime.Input.Actions;
        var d = world.Host.Devices;
        d.HeldKeys.Add(Key.Up); // held from before: not a new press
        // This frame makes Key.Up an old press before Listen is called; without it, Up would be
        // new and could be captured in place of G.
        world.Frames(1);
        actions.Listen();
        Assert.Equal((false, false), Seen(world, i => (i.GetKey(Key.Up), i.Actions.Held("go"))));
        Assert.Null(actions.TakeCaptured());
        d.HeldKeys.Add(Key.G);
        Assert.Equal((false, false), Seen(world, i => (i.GetKeyDown(Key.G), i.GetKey(Key.Up))));
        Assert.Equal(new CapturedInput(CapturedInput.Kinds.Key, Key.G), actions.TakeCaptured());
        Assert.False(actions.IsListening);
        // Once heard again, keys held through the listening do not go down anew.
        Assert.Equal((false, true, false), Seen(world, i => (i.GetKeyDown(Key.G), i.GetKey(Key.G), i.Actions.Down("go"))));
    }

    /// <summary>
    /// The brake trigger rests at 0.2 when listening starts and must not be taken for a choice,
    /// while its move to 0.9 is. Escape and a pointer press end the listening with a Cancelled
    /// result, so neither comes back as a binding.
    /// </summary>
    [Theory]
    [InlineData("trigger")]
    [InlineData("button")]
    [InlineData("escape")]
    [InlineData("click")]
    public void Listening_TakesPadButtonsAndAxes_AndEscapeOrAClickCancels(string what)
    {
        var world = World();
        var actions = world.Runtime.Input.Actions;
        var d = world.Host.Devices;
        d.PadBrake = 0.2f;
        world.Frames(1);
        actions.Listen();
        // One frame of listening passes with nothing new, so that what is pressed below differs
        // from a state the listener has already seen.
        world.Frames(1);
        switch (what)
        {
            case "trigger": d.PadBrake = 0.9f; break;
            case "button": d.PadButtons.Add(PadButton.RightShoulder); break;
            case "escape": d.HeldKeys.Add(Key.Escape); break;
            default: d.PointerHeld = true; break;
        }
        world.Frames(1);
        var expected = what switch
        {
            "trigger" => new CapturedInput(CapturedInput.Kinds.Pad, Pad: PadInput.Of(PadAxis.LeftTrigger)),
            "button" => new CapturedInput(CapturedInput.Kinds.Pad, Pad: PadInput.Of(PadButton.RightShoulder)),
            _ => new CapturedInput(CapturedInput.Kinds.Cancelled),
        };
        Assert.Equal(expected, actions.TakeCaptured());
    }

    /// <summary>
    /// A refused bind returns false, names the action that has the input and leaves the bindings as
    /// they were. An accepted bind replaces the action's former keys: after W is bound, "go" has W
    /// alone and no longer Up.
    /// </summary>
    [Fact]
    public void Binding_IsRefusedWhenTheContextHasTheInput_AndAllowedAcrossContexts()
    {
        var actions = World().Runtime.Input.Actions;
        Assert.False(actions.TryBindKey("go", Key.A, out var owner));
        Assert.Equal("turn", owner!.Name);
        Assert.Equal(new[] { Key.Up }, actions.Get("go").Keys);
        Assert.False(actions.TryBindPad("go", PadInput.Of(PadButton.X), out owner));
        Assert.Equal("turn", owner!.Name);

        // The menu's "rise" may share driving's keys and pad inputs.
        Assert.True(actions.TryBindKey("rise", Key.A, out _));
        Assert.True(actions.TryBindPad("rise", PadInput.Of(PadAxis.RightTrigger), out _));
        Assert.True(actions.TryBindKey("go", Key.W, out _));
        Assert.Equal(new[] { Key.W }, actions.Get("go").Keys);

        // The defaults come back for the whole table at once, both for the rebound key of "go" and
        // for the pad input of "rise".
        actions.RestoreDefaults();
        Assert.Equal(new[] { Key.Up }, actions.Get("go").Keys);
        Assert.Equal(new[] { PadInput.Of(PadButton.DPadUp) }, actions.Get("rise").Pad);
    }

    /// <summary>
    /// Defaults obey the same conflict rule as later binds, but break it with an exception, whose
    /// message names the action that already has the key. Asking for an unknown action throws too,
    /// so a misspelt name does not pass as "not held".
    /// </summary>
    [Fact]
    public void Define_RefusesATwiceDefinedNameOrADefaultAnotherActionHas()
    {
        var actions = World().Runtime.Input.Actions;
        Assert.Throws<ArgumentException>(() => actions.Define("go", "driving", new[] { Key.W }, Array.Empty<PadInput>()));
        var e = Assert.Throws<ArgumentException>(() => actions.Define("jump", "driving", new[] { Key.A }, Array.Empty<PadInput>()));
        Assert.Contains("turn", e.Message);
        Assert.Throws<KeyNotFoundException>(() => actions.Held("nothing"));
    }

    [Fact]
    public void SavedBindings_LoadIntoAFreshTable_AndDamagedOnesChangeNothing()
    {
        var first = World().Runtime.Input.Actions;
        first.TryBindKey("go", Key.W, out _);
        first.TryBindPad("turn", PadInput.Of(PadButton.LeftShoulder), out _);
        string saved = first.Save();

        // The second world has its own table with the defaults, so the bindings found in it after
        // loading can come from the saved text alone.
        var again = World().Runtime.Input.Actions;
        Assert.True(again.TryLoad(saved, out _));
        Assert.Equal(new[] { Key.W }, again.Get("go").Keys);
        Assert.Equal(new[] { PadInput.Of(PadButton.LeftShoulder) }, again.Get("turn").Pad);

        // An action no longer in the game is skipped; one the text does not name keeps its binding.
        Assert.True(again.TryLoad("{\"gone\":{\"keys\":[\"Q\"]},\"go\":{\"keys\":[\"E\"],\"pad\":[]}}", out _));
        Assert.Equal(new[] { Key.E }, again.Get("go").Keys);
        Assert.Equal(new[] { Key.Left, Key.A }, again.Get("turn").Keys);

        // Loading is all or nothing. Beside broken JSON, these texts hold a key that "turn"
        // already has in the same context, the key None, a number in place of a key name, and an
        // unknown pad input next to a valid key. In the last case W must not be taken either: "go"
        // keeps E throughout.
        foreach (string damaged in new[] { "", "null", "{", "{\"go\":{\"keys\":[\"Left\"]}}", "{\"go\":{\"keys\":[\"None\"]}}", "{\"go\":{\"keys\":[\"7\"]}}", "{\"go\":{\"keys\":[\"W\"],\"pad\":[\"Knob\"]}}" })
        {
            Assert.False(again.TryLoad(damaged, out string problem), damaged);
            Assert.False(string.IsNullOrEmpty(problem));
            Assert.Equal(new[] { Key.E }, again.Get("go").Keys);
        }
    }

    /// <summary>
    /// The same button carries a different label on each make of pad: PadButton.A reads "A",
    /// "Cross" or "B" by layout. An unknown layout still gets a usable name, here "RB".
    /// </summary>
    [Theory]
    [InlineData(PadButton.A, PadLayout.Xbox, "A")]
    [InlineData(PadButton.A, PadLayout.PlayStation, "Cross")]
    [InlineData(PadButton.A, PadLayout.Nintendo, "B")]
    [InlineData(PadButton.Y, PadLayout.PlayStation, "Triangle")]
    [InlineData(PadButton.RightShoulder, PadLayout.Unknown, "RB")]
    [InlineData(PadButton.Start, PadLayout.PlayStation, "Options")]
    public void PadButton_IsNamedAsThePadLabelsIt(PadButton button, PadLayout layout, string name) =>
        Assert.Equal(name, PadNames.Of(PadInput.Of(button), layout));

    /// <summary>
    /// Triggers are axes and reach PadNames through the other PadInput.Of overload, but follow the
    /// same labelling by layout.
    /// </summary>
    [Theory]
    [InlineData(PadAxis.RightTrigger, PadLayout.Xbox, "RT")]
    [InlineData(PadAxis.RightTrigger, PadLayout.PlayStation, "R2")]
    [InlineData(PadAxis.LeftTrigger, PadLayout.Nintendo, "ZL")]
    public void PadAxis_IsNamedAsThePadLabelsIt(PadAxis axis, PadLayout layout, string name) =>
        Assert.Equal(name, PadNames.Of(PadInput.Of(axis), layout));
}
