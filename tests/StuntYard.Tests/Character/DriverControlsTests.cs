/*
 * Covers the ways a player reaches the driver: keys, pad buttons, rebinding, and the on-screen
 * stick and buttons. Vault tests share a yard with a slide bench ahead of the driver, walk until
 * the bench is recorded, and then send one press. On-screen controls are worked by moving the
 * pointer to a control's screen box and holding the mouse button for a frame. Results are read
 * from the animator's integers, the input handler and the static enter flag.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Input;
using Engine.UI;
using StuntYard.Character;
using StuntYard.Play;
using StuntYard.Settings;

namespace StuntYard.Tests.Character;

public class DriverControlsTests
{
    /// <summary>
    /// The bench stands two units along -Z, the direction in which the vault tests walk, so the
    /// driver comes upon it without steering.
    /// </summary>
    static DriverYard AtABench() => new(layout: (scene, kit) => ObstacleBuilder.Build(scene, scene.Create("Obstacles").Transform,
        new LevelObstacleRecord { Kind = LevelObstacleKind.Slide, Position = new Vector3(0, 0, -2) }, kit));

    [Theory]
    [InlineData(KeyCode.W)]
    [InlineData(KeyCode.UpArrow)]
    [InlineData(KeyCode.V)]
    [InlineData(KeyCode.JoystickButton1)]
    public void VaultKeys_StartTheVault(KeyCode key)
    {
        using var y = AtABench();
        Assert.True(VaultsOn(y, key));
    }

    [Theory]
    [InlineData(KeyCode.I, true)]
    [InlineData(KeyCode.W, false)]
    public void WithWalkingForwardRebound_TheNewForwardKeyVaults_AndWNoLonger(KeyCode key, bool vaults)
    {
        using var y = AtABench();
        SettingsStore.For(y.Host.Runtime).Actions.Set(GameActions.MoveForward, ActionMap.FirstKeySlot, InputControl.OfKey(KeyCode.I));
        Assert.Equal(vaults, VaultsOn(y, key));
    }

    /// <summary>
    /// The press must wait for canVault, because a request with no recorded obstacle does nothing.
    /// One frame is enough for the slide code to appear, so the result is read straight after it.
    /// </summary>
    static bool VaultsOn(DriverYard y, KeyCode key)
    {
        y.Towards(-Vector3.UnitZ);
        y.Until(() => y.States.canVault, 5, "the bench recorded");
        y.Host.Press(key);
        y.Host.Step();
        return y.Anim.GetInteger(Statics.scaling) == HandleMovement_PLayer.SlideCode;
    }

    [Fact]
    public void OnScreenVaultButton_StartsTheVault_AndAPromptShowsWhileOneIsPossible()
    {
        using var y = AtABench();
        var prompt = y.Host.Get(DriverButtonsLayout.VaultPromptName);
        Assert.False(prompt.ActiveSelf);
        y.Towards(-Vector3.UnitZ);
        y.Until(() => y.States.canVault, 5, "the bench recorded");
        // The prompt gets one more frame to react after canVault turns true.
        y.Host.Step();
        Assert.True(prompt.ActiveSelf);
        // The button is fully transparent but must still take the press below.
        Assert.Equal(0, y.Host.Get("Vault").GetComponent<Image>()!.Color.A);

        Press(y, "Vault");
        Assert.Equal(HandleMovement_PLayer.SlideCode, y.Anim.GetInteger(Statics.scaling));
    }

    [Fact]
    public void OnScreenStick_DrivesTheDriver_UntilLetGo()
    {
        using var y = new DriverYard();
        var stick = y.Host.Get("Stick").GetComponent<UiRect>()!;
        var box = stick.ScreenBox(y.Host.Platform.ScreenWidth, y.Host.Platform.ScreenHeight);
        y.Host.MovePointer(box.Center);
        y.Host.Hold(KeyCode.Mouse0);
        y.Host.Step();
        // The pointer goes a whole box height from the centre, half a height past the edge, yet
        // vertical reads 1, so the stick's output is limited to full deflection. Smaller screen Y
        // means forward here.
        y.Host.MovePointer(box.Center - new Vector2(0, box.Height));
        y.Host.Step(3);
        Assert.Equal(1f, y.Input.vertical, 3);

        y.Host.Release(KeyCode.Mouse0);
        y.Host.Step();
        // A physics step follows the release frame before vertical is expected to be exactly zero.
        y.PhysicsSteps(1);
        Assert.Equal(0f, y.Input.vertical);
    }

    /// <summary>
    /// Pressing E while the button is inactive must leave the request flag down; the same key
    /// raises it once the button is shown.
    /// </summary>
    [Fact]
    public void EnterButton_IsHiddenUntilShown_ThenEAsksToGetIn_AndHidesTheControls()
    {
        using var y = new DriverYard();
        var spawn = characterSelect.instance!;
        var enter = y.Host.Get("Enter");
        Assert.False(enter.ActiveInHierarchy);
        y.Host.Press(KeyCode.E);
        y.Host.Step();
        Assert.False(characterSelect.e_t);

        enter.SetActive(true);
        y.Host.Press(KeyCode.E);
        y.Host.Step();
        Assert.True(characterSelect.e_t);
        Assert.False(spawn.controls!.ActiveSelf);
    }

    /// <summary>
    /// Animator parameters are addressed by hashed name, so a wrong id would miss its parameter.
    /// The special codes are compared in list order: run 10, runToStop 11, jump_idle 21, runJump
    /// 22.
    /// </summary>
    [Fact]
    public void Statics_HoldTheAnimatorsOwnIds_AndTheCodes()
    {
        var ids = new (int Id, string Name)[]
        {
            (Statics.horizontal, "horizontal"), (Statics.vertical, "vertical"), (Statics.special, "special"), (Statics.specialType, "specialType"),
            (Statics.onLocomotion, "onLocomotion"), (Statics.jumpType, "jumpType"), (Statics.jump, "jump"), (Statics.onAir, "onAir"),
            (Statics.mirrorJump, "mirrorJump"), (Statics.scaling, "scaling"), (Statics.incline, "incline"), (Statics.vaulting, "vaulting"),
        };
        foreach (var (id, name) in ids) Assert.Equal(Animator.StringToHash(name), id);
        Assert.Equal([10, 11, 21, 22], new[] { AnimSpecials.run, AnimSpecials.runToStop, AnimSpecials.jump_idle, AnimSpecials.runJump }.Select(Statics.GetSpecialType));
    }

    /// <summary>
    /// Steps only while the button is down and releases without another frame, so the caller sees
    /// the result of the press itself.
    /// </summary>
    static void Press(DriverYard y, string control)
    {
        var rect = y.Host.Get(control).GetComponent<UiRect>()!;
        y.Host.MovePointer(rect.ScreenBox(y.Host.Platform.ScreenWidth, y.Host.Platform.ScreenHeight).Center);
        y.Host.Hold(KeyCode.Mouse0);
        y.Host.Step();
        y.Host.Release(KeyCode.Mouse0);
    }
}
