/*
 * Covers the player's settings from the screen that changes them to the file that keeps them. The
 * controls tests start from a paused level with the controls page open, bind a key or pad button
 * through the screen, and then read the action map, the labels or the car's input. The saving
 * tests run two games in turn on one data folder, or write a file by hand, damaged or partly
 * wrong, before the game starts. The rest check that a changed setting reaches sound, window,
 * scene and ads without a restart.
 */
using System.Numerics;
using Engine.Input;
using StuntYard.Components;
using StuntYard.Settings;
using StuntYard.State;
using StuntYard.Tests.Play;

namespace StuntYard.Tests.Settings;

public class SettingsTests
{
    /// <summary>
    /// Takes the steps a player would: get to the wheel, dismiss the message, pause, open the
    /// settings and turn to the controls. The order matters because each click needs the panel
    /// opened by the one before. The caller disposes the game.
    /// </summary>
    static TestGame PausedLevelWithControlsPage(string? root = null)
    {
        var g = new TestGame(root);
        g.Prefs.SetInt(PrefKeys.Level, 1);
        g.Prefs.SetInt(PrefKeys.Inst, 1);
        g.Start(SceneNames.Gameplay);
        StuntYard.Tests.Painting.LevelFlow.ToTheWheel(g.Host);
        g.Host.Step();
        g.Host.Click("OkButton");
        g.Host.Click("PauseButton");
        g.Host.Click("PauseSettingsButton");
        g.Host.Click("SettingsTabCONTROLS");
        return g;
    }

    static SettingsScreen Screen(TestGame g) => g.Host.Component<SettingsScreen>()!;

    /// <summary>
    /// The click starts the wait and the key ends it. Escape cancels the wait instead of being
    /// bound, which the "cancelled" case further down relies on.
    /// </summary>
    static void Bind(TestGame g, string button, KeyCode key)
    {
        g.Host.Click(button);
        g.Host.Press(key);
        g.Host.Step();
    }

    [Fact]
    public void ARebindingInTheSettingsScreen_DrivesTheCarAtOnce_AndSurvivesARestart()
    {
        // Both games below use this folder, which is how the second one gets to see what the first
        // one saved.
        var root = Path.Combine(Path.GetTempPath(), "stuntyard-tests", Guid.NewGuid().ToString("N"));
        try
        {
            using (var g = PausedLevelWithControlsPage(root))
            {
                // Row 2 is the throttle and slot 0 its first key, which is W by default.
                Bind(g, "Binding2Slot0", KeyCode.K);
                Assert.Equal("K", g.Host.Get("Binding2Slot0Label").GetComponent<Engine.UI.Text>()!.Value);
                g.Host.Click("SettingsBack");
                Assert.True(g.Host.Get("pauseMenu").ActiveSelf);
                g.Host.Click("ResumeButton");

                g.Host.Hold(KeyCode.K);
                g.Host.Step();
                var buttons = g.Host.Component<VehicleButtons>()!;
                Assert.Equal(1f, buttons.Read().Throttle);
                g.Host.Release(KeyCode.K);
                // The new key replaced W in its slot instead of joining it, so W must now give no
                // throttle.
                g.Host.Hold(KeyCode.W);
                g.Host.Step();
                Assert.Equal(0f, buttons.Read().Throttle);
            }
            // The first game has been disposed by now, and this one goes straight into another
            // scene without opening the settings, so K can only have come from the saved file.
            using var again = new TestGame(root).Start(SceneNames.Playground);
            again.Host.Hold(KeyCode.K);
            again.Host.Step();
            Assert.Equal(1f, again.Host.Component<VehicleButtons>()!.Read().Throttle);
        }
        finally
        {
            // A file still held open must not turn a finished test into a failure, so trouble with
            // the clean-up is ignored.
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void ABindingAlreadyUsedInItsGroup_IsFlaggedOnBothActions()
    {
        using var g = PausedLevelWithControlsPage();
        var screen = Screen(g);
        // S is the default first key of the brake in row 3. The clash is flagged on both rows and
        // leaves the steering in row 0 alone.
        Bind(g, "Binding2Slot0", KeyCode.S);

        Assert.True(screen.IsFlagged(screen.bindings.Single(b => b.Row == 2 && b.Slot == 0)), "accelerate on S");
        Assert.True(screen.IsFlagged(screen.bindings.Single(b => b.Row == 3 && b.Slot == 0)), "brake on S");
        Assert.False(screen.IsFlagged(screen.bindings.Single(b => b.Row == 0 && b.Slot == 0)));
        Assert.Contains("also bound to Brake", g.Host.Get("SettingsStatus").GetComponent<Engine.UI.Text>()!.Value);

        g.Host.Click("ResetControls");
        // The screen can have more binding rows than the open group has actions, so rows without
        // an action are left out, as are those from row 7 on.
        Assert.DoesNotContain(screen.bindings, b => b.Row < 7 && b.Row < screen.Group.Actions.Length && screen.IsFlagged(b));
        Assert.Equal(InputControl.OfKey(KeyCode.W), SettingsStore.For(g.Host.Runtime).Actions.Get(GameActions.Throttle, 0));
    }

    [Fact]
    public void AKeyLeftOnTheThrottleAndOnPutBack_Drives_AndRStillPutsTheCarBack()
    {
        using var g = PausedLevelWithControlsPage();
        // Row 6 is the put-back action. W goes into its second key slot, so R stays in the first
        // and W is now on two actions.
        Bind(g, "Binding6Slot1", KeyCode.W);
        g.Host.Click("SettingsBack");
        g.Host.Click("ResumeButton");
        var hud = g.Hud();
        var start = g.Car().Transform.Position;

        float clock = hud.mytime;
        g.Host.Hold(KeyCode.W);
        g.Host.StepSeconds(2);
        Assert.Equal(1f, g.Host.Component<VehicleButtons>()!.Read().Throttle);
        g.Host.Release(KeyCode.W);
        g.Host.Step();
        // Putting the car back costs time on the clock. Two seconds of driving take about 2 off
        // it, so a loss below 2.5 shows that no put-back happened.
        Assert.True(hud.mytime > clock - 2.5f, $"clock {clock} -> {hud.mytime}: W put the car back");
        Assert.True(Vector3.Distance(start, g.Car().Transform.Position) > 2, $"W should drive: {start} -> {g.Car().Transform.Position}");

        clock = hud.mytime;
        g.Host.Press(KeyCode.R);
        // Hardly any time passes during this press, so a loss above 2.5 can only be the cost of
        // the put-back.
        Assert.True(hud.mytime < clock - 2.5f, "R should still put the car back");
    }

    /// <summary>
    /// Each case leaves a different note in the status line, and all of them must be readable on
    /// the card behind it.
    /// </summary>
    [Theory]
    [InlineData("reset")]
    [InlineData("bound")]
    [InlineData("clash")]
    [InlineData("cancelled")]
    [InlineData("waiting")]
    public void EveryNoteUnderTheControls_StandsOutFromTheCard(string after)
    {
        using var g = PausedLevelWithControlsPage();
        switch (after)
        {
            case "reset": g.Host.Click("ResetControls"); break;
            case "bound": Bind(g, "Binding2Slot0", KeyCode.K); break;
            case "clash": Bind(g, "Binding2Slot0", KeyCode.S); break;
            case "cancelled": Bind(g, "Binding2Slot0", KeyCode.Escape); break;
            case "waiting": g.Host.Click("Binding2Slot0"); break;
        }
        var note = g.Host.Get("SettingsStatus").GetComponent<Engine.UI.Text>()!;
        Assert.True(Contrast(note.Color, StuntYard.Content.Menu.MenuStyle.Card) >= 3, $"'{note.Value}' in {note.Color}");
    }

    /// <summary>
    /// The WCAG contrast ratio, lighter over darker, so the order of the arguments does not matter.
    /// Black on white gives 1.05 / 0.05 = 21 and equal colours give 1. Transparency is not taken
    /// into account.
    /// </summary>
    static double Contrast(Engine.Rendering.Color a, Engine.Rendering.Color b)
    {
        static double Lum(Engine.Rendering.Color c)
        {
            // Turns an sRGB channel from 0 to 1 into linear light, with the straight section near
            // black. The weights below add up to 1, so white has a luminance of 1.
            static double Lin(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
            return 0.2126 * Lin(c.R) + 0.7152 * Lin(c.G) + 0.0722 * Lin(c.B);
        }
        double x = Lum(a), y = Lum(b);
        return (Math.Max(x, y) + 0.05) / (Math.Min(x, y) + 0.05);
    }

    /// <summary>
    /// Escape cancels at once, while the pad's View button has to be held, because a short press of
    /// it is a valid binding.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Escape, 0f)]
    [InlineData(KeyCode.JoystickButton6, 0.7f)]
    public void WaitingForAKey_IsCancelled_AndTheBindingStays(KeyCode cancel, float holdSeconds)
    {
        using var g = PausedLevelWithControlsPage();
        g.Host.Click("Binding0Slot2");
        Assert.True(Screen(g).IsCapturing);
        g.Host.Hold(cancel);
        g.Host.Step();
        g.Host.StepSeconds(holdSeconds);
        g.Host.Release(cancel);
        // A few frames after the release show that letting go neither binds the button nor closes
        // the screen.
        g.Host.Step(3);

        Assert.False(Screen(g).IsCapturing);
        Assert.True(Screen(g).IsOpen);
        // Slot 2 is the first pad slot; steering left has the negative half of the left stick
        // there by default.
        Assert.Equal(InputControl.OfAxis(GamepadAxis.LeftX, false), SettingsStore.For(g.Host.Runtime).Actions.Get(GameActions.SteerLeft, 2));
    }

    [Fact]
    public void ALevelLeftWhileAKeyIsAwaited_LeavesTheMenusNavigable()
    {
        using var g = PausedLevelWithControlsPage();
        g.Host.Click("Binding1Slot0");
        // Focus movement is switched off during the wait, so that the awaited input does not also
        // move through the menu. Leaving the scene skips the normal end of the wait, and the next
        // menu would be stuck if it stayed off.
        Assert.False(g.Host.Runtime.Ui.NavigationEnabled);
        g.Host.Runtime.Scenes.Load(SceneNames.Mainmenu);
        g.Host.Step(3);
        Assert.Equal(SceneNames.Mainmenu, g.Host.SceneName);
        Assert.True(g.Host.Runtime.Ui.NavigationEnabled);
    }

    [Fact]
    public void APadSlot_TakesAStickDirection()
    {
        using var g = PausedLevelWithControlsPage();
        g.Host.Click("Binding2Slot2");
        g.Host.Runtime.Input.SetAxis(GamepadAxis.RightY, 0.9f);
        g.Host.Step(2);
        // The second argument is the direction: an axis at +0.9 is stored as the positive half of
        // that axis, not as a value.
        Assert.Equal(InputControl.OfAxis(GamepadAxis.RightY, true), SettingsStore.For(g.Host.Runtime).Actions.Get(GameActions.Throttle, 2));
    }

    [Theory]
    [InlineData(KeyCode.JoystickButton0, "Pad A")]
    [InlineData(KeyCode.JoystickButton3, "Pad Y")]
    [InlineData(KeyCode.JoystickButton6, "Pad View")]
    [InlineData(KeyCode.JoystickButton7, "Pad Menu")]
    [InlineData(KeyCode.JoystickButton9, "Pad R3")]
    [InlineData(KeyCode.JoystickDpadUp, "D-pad up")]
    [InlineData(KeyCode.JoystickDpadDown, "D-pad down")]
    [InlineData(KeyCode.JoystickDpadLeft, "D-pad left")]
    [InlineData(KeyCode.JoystickDpadRight, "D-pad right")]
    public void EveryPadButtonAndDpadDirection_CanBeBound_AndIsShownByName(KeyCode button, string shown)
    {
        using var g = PausedLevelWithControlsPage();
        // Button 6 is among the cases, so a short press of View is bound here although holding it
        // would cancel.
        Bind(g, "Binding5Slot3", button);
        g.Host.Step();

        Assert.False(Screen(g).IsCapturing);
        Assert.Equal(InputControl.OfKey(button), SettingsStore.For(g.Host.Runtime).Actions.Get(GameActions.Boost, ActionMap.SecondPadSlot));
        Assert.Equal(shown, g.Host.Get("Binding5Slot3Label").GetComponent<Engine.UI.Text>()!.Value);
    }

    [Fact]
    public void AKeySlot_IgnoresThePad_AndAPadSlot_IgnoresTheKeyboard()
    {
        using var g = PausedLevelWithControlsPage();
        g.Host.Click("Binding5Slot0");
        g.Host.Press(KeyCode.JoystickDpadUp);
        g.Host.Step();
        Assert.True(Screen(g).IsCapturing);
        // The first wait is still open after the ignored d-pad press and has to be ended before
        // another slot is clicked.
        g.Host.Press(KeyCode.Escape);
        g.Host.Step(2);
        g.Host.Click("Binding5Slot2");
        g.Host.Press(KeyCode.Q);
        g.Host.Step();
        Assert.True(Screen(g).IsCapturing);
    }

    [Fact]
    public void ADpadDirectionBoundToAnAction_DrivesThatAction_AndNoLongerTheOneItHad()
    {
        using var g = PausedLevelWithControlsPage();
        // Moves the throttle's second pad slot to another button first, which frees d-pad up.
        // Boost can then take it without a clash, as the next assertion checks.
        Bind(g, "Binding2Slot3", KeyCode.JoystickButton9);
        Bind(g, "Binding5Slot2", KeyCode.JoystickDpadUp);
        Assert.False(Screen(g).IsFlagged(Screen(g).bindings.Single(b => b.Row == 5 && b.Slot == 2)));
        g.Host.Click("SettingsBack");
        g.Host.Click("ResumeButton");

        var buttons = g.Host.Component<VehicleButtons>()!;
        g.Host.Hold(KeyCode.JoystickDpadUp);
        g.Host.Step();
        // Boost on and throttle at zero together show that the direction changed its action and
        // did not gain a second one.
        Assert.Equal((true, 0f), (buttons.Read().Boost, buttons.Read().Throttle));
        g.Host.Release(KeyCode.JoystickDpadUp);
        g.Host.Hold(KeyCode.JoystickDpadLeft);
        g.Host.Step();
        Assert.True(buttons.Read().Steer < 0, "the d-pad still steers by default");
    }

    [Fact]
    public void TheSceneBehindTheSettingsScreen_IsNotDrawn_UntilItCloses()
    {
        using var g = PausedLevelWithControlsPage();
        // Skips cameras on inactive objects but not those that are merely disabled, so the paused
        // scene's cameras are found. The same list is checked again after closing.
        var cameras = g.Host.Scene!.FindAll<Engine.Rendering.Camera>(includeInactive: false);
        // Assert.All passes on an empty list, so there has to be at least one camera for the
        // checks to mean anything.
        Assert.NotEmpty(cameras);
        Assert.All(cameras, c => Assert.False(c.Enabled));

        g.Host.Click("SettingsBack");
        Assert.All(cameras, c => Assert.True(c.Enabled));
    }

    /// <summary>
    /// Three kinds of damage: text that is not JSON, valid JSON whose root is a list, and an empty
    /// file.
    /// </summary>
    [Theory]
    [InlineData("{ this is not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    public void ADamagedSettingsFile_IsSetAside_AndTheSavedGameIsUntouched(string damage)
    {
        var root = Path.Combine(Path.GetTempPath(), "stuntyard-tests", Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new TestGame(root))
            {
                // Progress is kept in the prefs, apart from the options file, so damaging the
                // options must leave both numbers as they are.
                first.Prefs.SetInt(PrefKeys.TotalEarning, 4321);
                first.Prefs.SetInt(PrefKeys.UnlockedLevel, 7);
                first.Start(SceneNames.Mainmenu);
                // A single change is made here, and the damaged file then falls back to the
                // default volume of 1. The next test makes two changes and gets an earlier copy
                // back.
                SettingsStore.For(first.Host.Runtime).Change(s => s.MasterVolume = 0.3f);
            }
            File.WriteAllText(Path.Combine(root, "config", PlayerSettings.FileName), damage);

            // The damage is reported as an error, so the game is told not to throw on errors.
            using var g = new TestGame(root, throwOnErrors: false).Start(SceneNames.Mainmenu);
            g.Host.Step();
            Assert.Equal((4321, 7), (g.Prefs.GetInt(PrefKeys.TotalEarning), g.Prefs.GetInt(PrefKeys.UnlockedLevel)));
            Assert.Equal(1f, SettingsStore.For(g.Host.Runtime).Settings.MasterVolume);
            Assert.Contains(g.Host.LogLines, l => l.Contains("options.json could not be read"));
            // The damaged file is kept under a new name, so the player's text is not lost.
            Assert.Single(Directory.GetFiles(Path.Combine(root, "config"), "options.json.damaged-*"));
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void ADamagedSettingsFile_FallsBackToItsLastGoodCopy_AndThePlayerIsTold()
    {
        var root = Path.Combine(Path.GetTempPath(), "stuntyard-tests", Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new TestGame(root))
            {
                first.Start(SceneNames.Mainmenu);
                var store = SettingsStore.For(first.Host.Runtime);
                store.Change(s => s.Bindings = [(GameActions.Throttle, 0, InputControl.OfKey(KeyCode.K))]);
                // This second change matters: the good copy holds the state from before the last
                // save, so the key from the first change is what comes back.
                store.Change(s => s.MasterVolume = 0.3f);
            }
            // Text that stops in the middle of a name, as after a write that was cut short.
            File.WriteAllText(Path.Combine(root, "config", PlayerSettings.FileName), "{ \"audio\": { \"mas");

            using var g = new TestGame(root, throwOnErrors: false).Start(SceneNames.Mainmenu);
            g.Host.Step();
            Assert.Equal(InputControl.OfKey(KeyCode.K), SettingsStore.For(g.Host.Runtime).Actions.Get(GameActions.Throttle, 0));
            // Looks in the runtime's error list, not just the log, and expects the line to say
            // what was used instead.
            Assert.Contains(g.Host.Runtime.Errors, l => l.Contains("options.json could not be read") && l.Contains("the last good copy is used"));
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Each row pairs the file's bytes with the complaint it should cause. The first two repeat a
    /// field and a whole section, where the later value counts. The third writes an accented letter
    /// as the single Latin-1 byte E9, which is not valid UTF-8 before a quote. The last has half a
    /// surrogate pair, a null section and a number too large for a double. All of them still carry
    /// 0.4 and 0.5.
    /// </summary>
    public static TheoryData<byte[], string> HandEditedFiles() => new()
    {
        { System.Text.Encoding.UTF8.GetBytes("""{ "audio": { "master": 0.9, "music": 0.5, "master": 0.4 } }"""), "field \"audio.master\" is written twice" },
        { System.Text.Encoding.UTF8.GetBytes("""{ "audio": { "music": 0.5 }, "audio": { "music": 0.5, "master": 0.4 } }"""), "field \"audio\" is written twice" },
        { System.Text.Encoding.Latin1.GetBytes("{ \"game\": { \"speedUnit\": \"km\u00e9\" }, \"audio\": { \"master\": 0.4, \"music\": 0.5 } }"), "not UTF-8" },
        { System.Text.Encoding.UTF8.GetBytes("""{ "audio": { "master": 0.4, "music": 0.5, "effects": "\ud800" }, "video": null, "game": { "interfaceScale": 1e400 } }"""), "field \"audio.effects\"" },
    };

    [Theory]
    [MemberData(nameof(HandEditedFiles))]
    public void AHandEditedFile_NamesWhatIsWrong_AndTheRestApplies(byte[] content, string named)
    {
        var root = Path.Combine(Path.GetTempPath(), "stuntyard-tests", Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "config"));
            // Writes raw bytes, because writing text would encode it as UTF-8 and the Latin-1 case
            // would be lost.
            File.WriteAllBytes(Path.Combine(root, "config", PlayerSettings.FileName), content);
            using var g = new TestGame(root).Start(SceneNames.Mainmenu);
            g.Host.Step(2);
            var s = SettingsStore.For(g.Host.Runtime).Settings;

            Assert.Equal((0.4f, 0.5f), (s.MasterVolume, s.MusicVolume));
            Assert.Contains(g.Host.LogLines, l => l.Contains(PlayerSettings.FileName) && l.Contains(named));
            // A file that can still be used is left in place; setting it aside is for files that
            // cannot be read at all.
            Assert.Empty(Directory.GetFiles(Path.Combine(root, "config"), "*.damaged-*"));
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void BadFields_AreNamed_AndTheRestApplies()
    {
        var root = Path.Combine(Path.GetTempPath(), "stuntyard-tests", Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "config"));
            // Good and bad fields are mixed. A volume of 7, the quality "Ultra", keyboard keys in
            // the pad slots of Throttle and Boost, and the unknown action "Fly" must each be
            // named. The music volume, the frame cap, K for the throttle and the d-pad for the
            // brake must apply.
            File.WriteAllText(Path.Combine(root, "config", PlayerSettings.FileName), """
                { "audio": { "master": 7, "music": 0.5 },
                  "video": { "quality": "Ultra", "frameCap": 60 },
                  "controls": { "bindings": { "Throttle": { "key1": "key:K", "pad": "key:W" }, "Fly": { "key1": "key:F" },
                                              "Brake": { "pad2": "key:JoystickDpadLeft" }, "Boost": { "pad2": "key:Q" } } } }
                """);
            using var g = new TestGame(root).Start(SceneNames.Mainmenu);
            var s = SettingsStore.For(g.Host.Runtime);

            Assert.Equal((1f, 0.5f, 60), (s.Settings.MasterVolume, s.Settings.MusicVolume, s.Settings.Video.FrameCap));
            Assert.Equal(InputControl.OfKey(KeyCode.K), s.Actions.Get(GameActions.Throttle, 0));
            // The refused entry leaves this slot at its default, the right trigger. Boost's second
            // pad slot is likewise empty because its default is empty.
            Assert.Equal(InputControl.OfAxis(GamepadAxis.RightTrigger, true), s.Actions.Get(GameActions.Throttle, 2));
            Assert.Equal(InputControl.OfKey(KeyCode.JoystickDpadLeft), s.Actions.Get(GameActions.Brake, ActionMap.SecondPadSlot));
            Assert.Equal(InputControl.None, s.Actions.Get(GameActions.Boost, ActionMap.SecondPadSlot));
            foreach (var field in new[] { "audio.master", "video.quality", "controls.bindings.Throttle.pad", "controls.bindings.Fly", "controls.bindings.Boost.pad2" })
                Assert.Contains(g.Host.LogLines, l => l.Contains($"\"{field}\""));
            // The frame cap has already reached the window here, without a frame being stepped
            // after Start.
            Assert.Equal(60, g.Host.Platform.Video!.FrameCap);
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
    }

    [Theory]
    [InlineData("SettingVSync", true)]
    [InlineData("SettingFrameCounter", false)]
    public void AVideoChoice_ReachesTheWindowAtOnce(string row, bool before)
    {
        using var g = new TestGame().Start(SceneNames.Mainmenu);
        g.Host.Step();
        g.Host.Click("SettingsButton");
        // One click flips the row, so the second test argument is its default: vertical sync
        // starts on and the frame counter off.
        g.Host.Click(row + "Next");
        var video = g.Host.Platform.Video!;
        Assert.Equal(!before, row == "SettingVSync" ? video.VSync : video.ShowFrameCounter);
    }

    [Theory]
    [InlineData("SettingsTabAUDIO", "SettingMasterVolumePrev", "master 0.9")]
    [InlineData("SettingsTabAUDIO", "SettingEffectsVolumePrev", "effects 0.9")]
    [InlineData("SettingsTabAUDIO", "SettingMuteUnfocusedNext", "mute off")]
    [InlineData("SettingsTabGAME", "SettingInterfaceScalePrev", "interface 0.9")]
    [InlineData("SettingsTabGAME", "SettingHouseAdsNext", "ads off")]
    public void AChoice_AppliesAtOnce_AndIsSaved(string tab, string button, string expected)
    {
        var root = Path.Combine(Path.GetTempPath(), "stuntyard-tests", Guid.NewGuid().ToString("N"));
        try
        {
            // The block disposes the first game before the second one opens the same folder, so
            // the second reads what was saved.
            using (var g = new TestGame(root).Start(SceneNames.Mainmenu))
            {
                g.Host.Step();
                g.Host.Click("SettingsButton");
                g.Host.Click(tab);
                g.Host.Click(button);
                Assert.Equal(expected, Effect(g));
            }
            using var again = new TestGame(root).Start(SceneNames.Mainmenu);
            again.Host.Step();
            // The same words from a new game show that the choice was loaded and also applied, not
            // just stored.
            Assert.Equal(expected, Effect(again));
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Names the first thing that differs from the defaults, read from where a setting takes effect
    /// and not from the stored settings. The order counts: "interface 0.9" can only come back if
    /// both volumes are full and muting is on. An unchanged game gives "nothing".
    /// </summary>
    static string Effect(TestGame g)
    {
        var rt = g.Host.Runtime;
        // AdService is reached through static members, so this game's runtime is made the current
        // one before they are asked.
        rt.MakeCurrent();
        if (rt.Audio.MasterVolume < 1) return $"master {rt.Audio.MasterVolume:0.0}";
        if (rt.Audio.EffectsVolume < 1) return $"effects {rt.Audio.EffectsVolume:0.0}";
        if (!rt.Audio.MuteWhenUnfocused) return "mute off";
        if (rt.Ui.InterfaceScale < 1) return $"interface {rt.Ui.InterfaceScale:0.0}";
        // Ads count as off when they are no longer allowed and the banner has gone too, so one
        // already on screen has to disappear.
        if (!StuntYard.Services.AdService.IsAdsAllowed() && !StuntYard.Services.AdService.Screen.IsBannerShown) return "ads off";
        return "nothing";
    }

    [Theory]
    [InlineData(Engine.Hosting.QualityLevel.Low, 320f, false)]
    [InlineData(Engine.Hosting.QualityLevel.Medium, 600f, true)]
    [InlineData(Engine.Hosting.QualityLevel.High, 1000f, true)]
    public void TheQualityPreset_SetsDrawDistanceAndShadows_InTheLevelAtOnce(Engine.Hosting.QualityLevel quality, float farM, bool shadows)
    {
        using var g = LevelDriver.Drive(1);
        // The with expression copies the other video choices, so only the preset changes.
        SettingsStore.For(g.Host.Runtime).Change(s => s.Video = s.Video with { Quality = quality });
        g.Host.Step();

        Assert.Equal(farM, g.Host.Get("rcccamera").GetComponent<Engine.Rendering.Camera>()!.FarClip);
        // Ground shadows are ordinary mesh renderers, recognised by the name of their material. On
        // Low they stay in the scene and are just disabled, so the list must not be empty even
        // then.
        var blobs = g.Host.Scene!.FindAll<Engine.Rendering.MeshRenderer>().Where(r => r.Material?.Name == StuntYard.Content.Levels.GroundShadows.MaterialName).ToList();
        Assert.NotEmpty(blobs);
        Assert.All(blobs, r => Assert.Equal(shadows, r.Enabled));
        // Low also sets particle thinning to 0.5, while the other two presets leave it at 0.
        Assert.Equal(shadows ? 0f : 0.5f, Engine.Rendering.Particles.ParticleSystem.Thinning);
    }

    [Fact]
    public void LosingFocus_PausesALevelBeingDriven_WhenThePlayerWantsIt()
    {
        using var g = LevelDriver.Drive(1);
        // Relies on pausing at loss of focus being the default; the second half of the test turns
        // it off.
        g.Host.Platform.IsFocused = false;
        g.Host.Step();
        Assert.True(g.Host.Get("pauseMenu").ActiveSelf);
        g.Host.Click("ResumeButton");
        // Focus is given back before it is taken away again, so the second loss is a real change
        // and not a state that was already there.
        g.Host.Platform.IsFocused = true;
        g.Host.Step();

        SettingsStore.For(g.Host.Runtime).Change(s => s.PauseOnFocusLoss = false);
        g.Host.Platform.IsFocused = false;
        // Several frames are allowed, so a pause menu that came up a little late would still be
        // noticed.
        g.Host.Step(3);
        Assert.False(g.Host.Get("pauseMenu").ActiveSelf);
        Assert.True(g.Host.Frame > 3);
    }
}
