/*
 * Exercises changing an action's input bindings at run time: direct overrides, persistence through
 * a settings store, interactive listening and conflict lookup. A test builds an InputRig, loads a
 * fixture asset and finds an action. It then drives simulated devices and reads the result from
 * the action, the rebinding operation or the store. Device reports take effect when the engine
 * steps, so a report made through Key or Pad is followed by Step before state is read, while Hold
 * is asserted on directly. The persistence tests share one MemoryStoreBackend between two rigs, so
 * what the second rig sees must have travelled through the store.
 */
using System.Numerics;
using Wavebound.Platform.Input;
using Wavebound.Platform.Input.Actions;
using Wavebound.Platform.Storage;

namespace Wavebound.Platform.Tests.Input.Actions;

public sealed class RebindingTests
{
    [Fact]
    public void An_override_replaces_the_path_until_removed()
    {
        using var rig = new InputRig();
        var attack = rig.LoadFixture().FindAction("Attack")!;
        attack.Enable();

        // The override is given in the wrong case on purpose: it must read back as "<Keyboard>/x",
        // so paths are normalised when applied, while Path keeps the default.
        attack.ApplyBindingOverride(0, "<keyboard>/X");
        Assert.Equal("<Keyboard>/x", attack.Bindings[0].EffectivePath);
        Assert.Equal("<Keyboard>/z", attack.Bindings[0].Path);
        Assert.Equal("X", attack.GetBindingDisplayString(0));
        rig.Hold(Key.Z);
        Assert.False(attack.IsPressed());
        rig.Hold(Key.X);
        Assert.True(attack.IsPressed());

        // Z is still held from before. Once the override is gone and X is released, the press can
        // come only from the default path, which ActiveControl confirms.
        attack.RemoveBindingOverride(0);
        rig.Key(Key.X, false);
        rig.Step();
        Assert.True(attack.IsPressed());
        Assert.Equal("<Keyboard>/z", attack.ActiveControl);
    }

    [Fact]
    public void An_empty_override_unbinds_and_ids_address_bindings()
    {
        using var rig = new InputRig();
        var attack = rig.LoadFixture().FindAction("Attack")!;
        attack.Enable();

        // The id is built from map, action and binding index, so "Player/Attack/2" addresses
        // Bindings[2]. An index the action does not have, such as 9, throws instead of being
        // ignored.
        attack.ApplyBindingOverride("Player/Attack/2", string.Empty);
        rig.Hold(Key.Enter);

        Assert.False(attack.IsPressed());
        Assert.Equal(string.Empty, attack.GetBindingDisplayString(2));
        Assert.Throws<ArgumentException>(() => attack.ApplyBindingOverride("Player/Attack/9", "<Keyboard>/x"));
    }

    /// <summary>
    /// The fit depends on the binding's slot: index 0 is the composite itself and takes no path,
    /// index 1 is a part that needs a button, and index 5 needs a two-axis control. The last row
    /// has a fitting slot but a key name that does not exist.
    /// </summary>
    [Theory]
    [InlineData(0, "<Keyboard>/w", "composite")]
    [InlineData(1, "<Gamepad>/leftStick", "takes a Button control")]
    [InlineData(5, "<Keyboard>/w", "takes a Vector2 control")]
    [InlineData(1, "<Keyboard>/nope", "unknown key 'nope'")]
    public void Overrides_that_do_not_fit_are_refused(int index, string path, string message)
    {
        using var rig = new InputRig();
        var move = rig.LoadFixture().FindAction("Movement")!;

        var error = Assert.Throws<ArgumentException>(() => move.ApplyBindingOverride(index, path));

        Assert.Contains(message, error.Message, StringComparison.Ordinal);
        // A refused override must leave no trace, so validation has to come before the binding is
        // changed.
        Assert.False(move.Bindings[index].HasOverride);
    }

    [Fact]
    public void A_saved_rebinding_is_applied_by_a_new_engine_on_the_same_store()
    {
        var backend = new MemoryStoreBackend();
        using (var first = new InputRig(new SettingsStore(backend)))
        {
            var attack = first.LoadFixture().FindAction("Attack")!;
            attack.ApplyBindingOverride(0, "<Keyboard>/x");
            // A second LoadFixture call gives a separate asset, so this override is not part of
            // what the next line saves.
            first.LoadFixture().FindAction("Movement")!.ApplyBindingOverride(1, "<Keyboard>/i");
            first.Actions.SaveBindingOverrides(attack.Map.Asset);
            first.Step();
        }

        using var second = new InputRig(new SettingsStore(backend));
        var asset = second.LoadFixture();
        asset.Enable();

        Assert.Equal("<Keyboard>/x", asset.FindAction("Attack")!.Bindings[0].EffectivePath);

        // Only the saved asset's overrides were stored: the second asset's change was never saved.
        Assert.False(asset.FindAction("Movement")!.Bindings[1].HasOverride);
        // The action is enabled through its asset here, so the stored path has to work for live
        // input and not just read back correctly.
        second.Hold(Key.X);
        Assert.True(asset.FindAction("Attack")!.IsPressed());
    }

    [Fact]
    public void Resetting_a_binding_brings_the_default_back_in_the_store_too()
    {
        var backend = new MemoryStoreBackend();
        using (var first = new InputRig(new SettingsStore(backend)))
        {
            var attack = first.LoadFixture().FindAction("Attack")!;
            attack.ApplyBindingOverride(0, "<Keyboard>/x");
            first.Actions.SaveBindingOverrides(attack.Map.Asset);
            first.Step();
            // ResetBinding both removes the override and updates the store; no separate save is
            // made.
            first.Actions.ResetBinding(attack, 0);
            first.Step();
            // With its last override gone, the asset's key is removed from the store rather than
            // kept with an empty entry.
            Assert.False(first.Host.Engine.Store.HasKey(InputActions.StoreKey("PlayerInputActions")));
        }

        using var second = new InputRig(new SettingsStore(backend));
        Assert.Equal("<Keyboard>/z", second.LoadFixture().FindAction("Attack")!.Bindings[0].EffectivePath);
    }

    [Fact]
    public void Stored_overrides_that_no_longer_fit_are_skipped_and_logged()
    {
        var store = SettingsStore.InMemory();
        // Overrides are read from the store when the asset loads, so the entry must be there
        // before LoadFixture. Of its three entries, one names a missing action, one an unknown key
        // and one fits. That gives two log lines and one applied override, so a bad entry does not
        // stop the rest.
        store.SetString(InputActions.StoreKey("PlayerInputActions"),
            """{ "Player/Gone/0": "<Keyboard>/x", "Player/Attack/0": "<Keyboard>/nope", "Player/Attack/1": "<Gamepad>/buttonNorth" }""");
        using var rig = new InputRig(store);

        var attack = rig.LoadFixture().FindAction("Attack")!;

        Assert.Equal("<Keyboard>/z", attack.Bindings[0].EffectivePath);
        Assert.Equal("<Gamepad>/buttonNorth", attack.Bindings[1].EffectivePath);
        var log = rig.Host.Engine.Log.Lines.Where(l => l.Contains("input:", StringComparison.Ordinal)).ToArray();
        Assert.Equal(2, log.Length);
        Assert.Contains(log, l => l.Contains("Player/Gone/0", StringComparison.Ordinal));
        Assert.Contains(log, l => l.Contains("nope", StringComparison.Ordinal));
    }

    [Fact]
    public void Saving_gives_the_overrides_to_other_assets_of_the_same_name()
    {
        using var rig = new InputRig();
        var first = rig.LoadFixture();
        // Loaded before the save, so the override has to be pushed to this live asset; reading the
        // store at load time could not explain the result.
        var second = rig.LoadFixture();

        first.FindAction("Attack")!.ApplyBindingOverride(0, "<Keyboard>/k");
        rig.Actions.SaveBindingOverrides(first);

        Assert.Equal("<Keyboard>/k", second.FindAction("Attack")!.Bindings[0].EffectivePath);
    }

    [Fact]
    public void Listening_binds_the_next_pressed_key_and_ignores_keys_already_held()
    {
        using var rig = new InputRig();
        var attack = rig.LoadFixture().FindAction("Attack")!;
        attack.Enable();
        var performed = 0;
        attack.Performed += _ => performed++;
        rig.Hold(Key.LeftShift);
        // Clears whatever holding LeftShift counted, so the later assertions see only presses made
        // from here on.
        performed = 0;

        var operation = rig.Actions.StartRebinding(attack, 0);
        var completed = 0;
        operation.Completed += _ => completed++;
        // LeftShift stays down through three frames without being chosen: listening needs a new
        // press, not a held key. The action is disabled meanwhile, so the chosen key does not also
        // trigger it.
        rig.Step(3);
        Assert.Equal(RebindingState.Listening, operation.State);
        Assert.False(attack.Enabled);

        rig.Hold(Key.Z);
        Assert.Equal(RebindingState.Completed, operation.State);
        Assert.Equal("<Keyboard>/z", operation.SelectedPath);

        rig.Key(Key.Z, false);
        rig.Step();
        // The operation ended with Z, so pressing K now must not change the binding.
        rig.Hold(Key.K);
        Assert.Equal("<Keyboard>/z", attack.Bindings[0].EffectivePath);

        // K is still held when listening starts again and is released before J goes down, so J is
        // the first new press.
        var again = rig.Actions.StartRebinding(attack, 0);
        rig.Key(Key.K, false);
        rig.Step();
        rig.Hold(Key.J);

        Assert.Equal(RebindingState.Completed, again.State);
        // The handler was attached to the first operation only, so the second completion leaves
        // the count at 1.
        Assert.Equal(1, completed);
        Assert.True(attack.Enabled);
        Assert.Equal("<Keyboard>/j", attack.Bindings[0].EffectivePath);
        Assert.Null(rig.Actions.ActiveRebinding);
        // Completing a rebinding also saves it: the store holds the new path although the test
        // never calls SaveBindingOverrides.
        Assert.Contains("<Keyboard>/j", rig.Host.Engine.Store.GetString(InputActions.StoreKey("PlayerInputActions")), StringComparison.Ordinal);

        // The key that chose the binding is still held: it counts once released and pressed again.
        Assert.Equal(0, performed);
        rig.Key(Key.J, false);
        rig.Step();
        rig.Hold(Key.J);
        Assert.Equal(1, performed);
    }

    [Fact]
    public void Escape_cancels_listening_and_leaves_the_binding()
    {
        using var rig = new InputRig();
        var attack = rig.LoadFixture().FindAction("Attack")!;
        var operation = rig.Actions.StartRebinding(attack, 0);
        var canceled = 0;
        operation.Canceled += _ => canceled++;

        rig.Hold(Key.Escape);

        Assert.Equal(RebindingState.Canceled, operation.State);
        Assert.Equal(1, canceled);
        Assert.False(attack.Bindings[0].HasOverride);
        // The action was not enabled before listening, and ending the operation restores that
        // state instead of enabling it.
        Assert.False(attack.Enabled);
    }

    [Fact]
    public void A_two_axis_binding_listens_to_sticks_only()
    {
        using var rig = new InputRig();
        var move = rig.LoadFixture().FindAction("Movement")!;
        var operation = rig.Actions.StartRebinding(move, 5);

        // Q is a button, so it cannot fill a two-axis binding and listening goes on until the
        // right stick is pushed well off centre.
        rig.Hold(Key.Q);
        rig.Pad.ReportConnected(true);
        rig.Pad.ReportSticks(Vector2.Zero, new Vector2(0f, -0.9f));
        rig.Step();

        Assert.Equal("<Gamepad>/rightStick", operation.SelectedPath);
    }

    [Fact]
    public void A_composite_part_takes_a_direction_and_excluded_devices_are_ignored()
    {
        using var rig = new InputRig();
        var move = rig.LoadFixture().FindAction("Movement")!;
        var operation = rig.Actions.StartRebinding(move, 1).WithControlsExcluding("<Keyboard>");

        // The key would fit this part, but its device is excluded, so the operation keeps
        // listening. The D-pad direction then counts as a button and is accepted.
        rig.Hold(Key.I);
        Assert.Equal(RebindingState.Listening, operation.State);
        rig.Pad.ReportConnected(true);
        rig.Pad.Report(GamepadButton.DPadUp, true);
        rig.Step();

        Assert.Equal("<Gamepad>/dpad/up", operation.SelectedPath);
        Assert.Equal("D-Pad Up", move.GetBindingDisplayString(1));
    }

    [Fact]
    public void Conflicts_name_the_other_bindings_on_the_same_control_in_the_same_group()
    {
        using var rig = new InputRig();
        var asset = rig.LoadFixture();
        var attack = asset.FindAction("Attack")!;
        var operation = rig.Actions.StartRebinding(attack, 0);

        rig.Hold(Key.Space);

        // Space is accepted in spite of the clash: conflicts are reported on the operation for the
        // caller to handle and do not block the rebinding.
        var conflict = Assert.Single(operation.Conflicts);
        Assert.Equal("Dodge Sprint", conflict.Action.Name);
        Assert.Equal(0, conflict.Index);

        // Parts count too, and a binding of another group does not clash.
        var up = asset.FindAction("Movement")!.Bindings[1];
        // FindConflicts can test a path before it is applied. Attack's first binding would clash
        // with a Movement part on S, while its second belongs to another group and does not clash
        // on W. Without a path the binding's current one is checked, and a binding is not its own
        // conflict.
        Assert.Equal("Movement", Assert.Single(asset.FindConflicts(attack.Bindings[0], "<Keyboard>/s")).Action.Name);
        Assert.Empty(asset.FindConflicts(attack.Bindings[1], "<Keyboard>/w"));
        Assert.Empty(asset.FindConflicts(up));
    }
}
