/*
 * Walks the driver twice with the same stick input, once with frames drawn and once without, and
 * compares the two paths frame by frame. The drawn walk is then checked against the camera's own
 * axes, so that up and right on the stick is up and right on the screen. Walk returns all that is
 * needed, as its yard is gone afterwards.
 */
using System.Numerics;
using StuntYard.Character;
using Engine.Core;
using StuntYard.Components;

namespace StuntYard.Tests.Character;

/// <summary>The on-foot stick is read against the follow camera; what it does must not hang on frames being drawn.</summary>
public class WalkWithoutDrawingTests
{
    [Fact]
    public void TheStickHeldUpAndRight_WalksTheSamePath_DrawnOrNot_UpAndRightOnTheScreen()
    {
        var (headless, _, _) = Walk(drawn: false);
        var (drawn, cameraForward, cameraRight) = Walk(drawn: true);

        Assert.Equal(headless.Count, drawn.Count);
        for (int i = 0; i < drawn.Count; i++)
            Assert.True(Vector3.Distance(headless[i], drawn[i]) < 1e-4f, $"frame {i}: {headless[i]} headless, {drawn[i]} drawn");
        var travel = drawn[^1] - drawn[0];
        // A driver that never moved would give equal paths too, and its direction could not be
        // normalised.
        Assert.True(travel.Length() > 2f, $"the driver walked only {travel.Length():0.00} m");
        // Adding the two unit directions gives the diagonal halfway between them, 45 degrees from
        // either.
        var want = Vector3.Normalize(Flat(cameraForward) + Flat(cameraRight));
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(Flat(travel)), want), -1f, 1f)) * MathUtil.Rad2Deg;
        Assert.True(angle < 15f, $"the driver walked {angle:0} degrees off up-and-right on the screen");
    }

    static (List<Vector3> Path, Vector3 CameraForward, Vector3 CameraRight) Walk(bool drawn)
    {
        using var y = new DriverYard();
        y.Host.Draws = drawn;
        TouchInput.SetAxis(TouchInput.Horizontal, 1);
        TouchInput.SetAxis(TouchInput.Vertical, 1);
        var path = new List<Vector3>();
        for (int frame = 0; frame < 150; frame++)
        {
            y.Host.Step();
            path.Add(y.Driver.Transform.Position);
        }
        y.Stop();
        var camera = CameraManager.singelton!.MainCamera!.Transform;
        return (path, camera.Forward, camera.Right);
    }

    /// <summary>
    /// Drops the camera's downward pitch so only headings are compared. The vector must not be
    /// vertical, as its flat part would then have no length.
    /// </summary>
    static Vector3 Flat(Vector3 v) => Vector3.Normalize(v with { Y = 0 });
}
