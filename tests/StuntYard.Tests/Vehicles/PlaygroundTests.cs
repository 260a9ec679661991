/*
 * Checks the playground scene from vehicle choice to input. A saved preference picks the car, the
 * scene's registry names the active one, and VehicleButtons merges on-screen buttons, keys and
 * gamepad into a single VehicleInput. The tests start the scene, feed one kind of input through
 * the host, step at least a frame and compare what Read returns. Others check how long the
 * registry's entry lives.
 */
using StuntYard.Components;
using StuntYard.State;

namespace StuntYard.Tests.Vehicles;

public class PlaygroundTests
{
    /// <summary>
    /// The second number is an index into VehicleCatalog.Standard. Choices outside the catalog,
    /// here -4 and 17, fall back to vehicle 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(-4, 0)]
    [InlineData(17, 0)]
    public void ChosenVehicle_IsTheOneDriven(int pref, int expected)
    {
        using var g = new TestGame();
        g.Prefs.SetInt(PrefKeys.Vehicle, pref);
        g.Start(SceneNames.Playground);
        g.Host.Step(30);

        var active = VehicleRegistry.For(g.Host.Scene!).ActivePlayerVehicle;
        Assert.NotNull(active);
        Assert.Equal(VehicleCatalog.Standard[expected].Name, active.GameObject.Name);
        // Exactly one controller may be enabled, or several cars would answer the same input.
        Assert.Single(g.Host.Scene!.FindAll<VehicleController>(), c => c.Enabled);
        Assert.Same(active.GameObject, g.Host.Component<VehicleCamera>()!.Target);
    }

    [Fact]
    public void Registry_DoesNotOutliveTheScene()
    {
        using var g = new TestGame().Start(SceneNames.Playground);
        var first = g.Host.Scene!;
        // Loading the same scene by name must build a new instance, and the registry must then
        // give a car of that instance rather than one from the scene before.
        g.Host.Runtime.Scenes.Load(SceneNames.Playground);
        g.Host.Step(2);

        Assert.NotSame(first, g.Host.Scene);
        var now = VehicleRegistry.For(g.Host.Scene!).ActivePlayerVehicle!;
        Assert.Same(g.Host.Scene, now.GameObject.Scene);
    }

    [Fact]
    public void DisablingTheController_LeavesNoActiveVehicle()
    {
        using var g = new TestGame().Start(SceneNames.Playground);
        var active = VehicleRegistry.For(g.Host.Scene!).ActivePlayerVehicle!;
        // No frame is stepped before the check, so disabling has to clear the registry at once.
        active.Enabled = false;
        Assert.Null(VehicleRegistry.For(g.Host.Scene!).ActivePlayerVehicle);
    }

    [Fact]
    public void OnScreenButtons_AreHeldWhilePressed_AndDropWhenHidden()
    {
        using var g = new TestGame().Start(SceneNames.Playground);
        var buttons = g.Host.Component<VehicleButtons>()!;
        var rect = g.Host.Get(nameof(VehicleControl.Throttle)).GetComponent<Engine.UI.UiRect>()!;
        // The pointer goes to the middle of the button's box at the current screen size, so the
        // test holds wherever the layout puts the button.
        g.Host.MovePointer(rect.ScreenBox(g.Host.Platform.ScreenWidth, g.Host.Platform.ScreenHeight).Center);
        g.Host.Hold(Engine.Input.KeyCode.Mouse0);
        g.Host.Step(2);

        Assert.True(buttons.IsHeld(VehicleControl.Throttle));
        Assert.Equal(1f, buttons.Read().Throttle);

        // The mouse button is still down here. Hiding the buttons must drop the hold by itself and
        // without waiting for a frame, or the car would keep its throttle.
        buttons.GameObject.SetActive(false);
        Assert.False(buttons.IsHeld(VehicleControl.Throttle));
        Assert.Equal(VehicleInput.None, buttons.Read());
    }

    /// <summary>
    /// The expected values are steer, throttle and brake. Left is -1 and right is 1, and a key
    /// gives the full amount after one frame.
    /// </summary>
    [Theory]
    [InlineData(Engine.Input.KeyCode.W, 0f, 1f, 0f)]
    [InlineData(Engine.Input.KeyCode.UpArrow, 0f, 1f, 0f)]
    [InlineData(Engine.Input.KeyCode.S, 0f, 0f, 1f)]
    [InlineData(Engine.Input.KeyCode.A, -1f, 0f, 0f)]
    [InlineData(Engine.Input.KeyCode.RightArrow, 1f, 0f, 0f)]
    public void Keys_MirrorTheButtons(Engine.Input.KeyCode key, float steer, float throttle, float brake)
    {
        using var g = new TestGame().Start(SceneNames.Playground);
        g.Host.Hold(key);
        g.Host.Step();
        var input = g.Host.Component<VehicleButtons>()!.Read();
        Assert.Equal((steer, throttle, brake), (input.Steer, input.Throttle, input.Brake));
    }

    /// <summary>
    /// Triggers feed throttle and brake, while the stick feeds steering unchanged: -0.5 on the
    /// stick reads as exactly -0.5.
    /// </summary>
    [Theory]
    [InlineData(Engine.Input.GamepadAxis.RightTrigger, 1f, 0f, 1f, 0f)]
    [InlineData(Engine.Input.GamepadAxis.LeftTrigger, 1f, 0f, 0f, 1f)]
    [InlineData(Engine.Input.GamepadAxis.LeftX, -0.5f, -0.5f, 0f, 0f)]
    public void Gamepad_DrivesToo(Engine.Input.GamepadAxis axis, float value, float steer, float throttle, float brake)
    {
        using var g = new TestGame().Start(SceneNames.Playground);
        g.Host.Runtime.Input.SetAxis(axis, value);
        g.Host.Step();
        var input = g.Host.Component<VehicleButtons>()!.Read();
        Assert.Equal((steer, throttle, brake), (input.Steer, input.Throttle, input.Brake));
    }

    [Theory]
    [InlineData(Engine.Input.KeyCode.Space, false, true)]
    [InlineData(Engine.Input.KeyCode.LeftShift, true, false)]
    [InlineData(Engine.Input.KeyCode.RightShift, true, false)]
    public void Keys_HandbrakeAndBoost(Engine.Input.KeyCode key, bool boost, bool handbrake)
    {
        using var g = new TestGame().Start(SceneNames.Playground);
        g.Host.Hold(key);
        g.Host.Step();
        var input = g.Host.Component<VehicleButtons>()!.Read();
        Assert.Equal((boost, handbrake), (input.Boost, input.Handbrake));
    }

    [Fact]
    public void Playground_RunsAWhileWithoutErrors()
    {
        using var g = new TestGame().Start(SceneNames.Playground);
        g.Host.Hold(Engine.Input.KeyCode.W);
        g.Host.Step(200);
        // Component errors are gathered by the runtime, so they have to be asked for here; 200
        // frames are a little over three seconds.
        Assert.Empty(g.Host.Runtime.Errors);
    }
}
