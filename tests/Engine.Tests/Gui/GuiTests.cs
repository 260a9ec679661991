/*
 * Checks the immediate-mode GUI by drawing controls in OnGUI and driving them with a simulated
 * pointer. Start hands a test's draw code to a GuiProbe, which runs it in each frame, and the
 * results build up in variables the lambda captures. ClickAt runs the frames a click needs by
 * itself, so those variables can be compared right after it. TextureFit is checked directly,
 * without a host.
 */
using Engine.Core;
using Engine.Gui;
using Engine.Hosting;
using Engine.Input;
using Engine.Tests.Core;

namespace Engine.Tests.Gui;

public class GuiTests
{
    sealed class GuiProbe : Behaviour
    {
        public Action? Draw;
        protected override void OnGUI() => Draw?.Invoke();
    }

    /// <summary>
    /// Runs one frame before returning, so the controls have been drawn once before input arrives.
    /// The caller owns the host and has to dispose it.
    /// </summary>
    static (HeadlessHost host, GuiProbe probe) Start(Action draw)
    {
        var host = Scenes.Start(s => s.Create("gui").AddComponent<GuiProbe>());
        var probe = host.Component<GuiProbe>()!;
        probe.Draw = draw;
        host.Step();
        return (host, probe);
    }

    /// <summary>
    /// The button covers x 100 to 300 and y 100 to 150. Its top left corner counts as inside, while
    /// x 99 and y 151 are one pixel beyond an edge.
    /// </summary>
    [Theory]
    [InlineData(150, 120, 1)]
    [InlineData(100, 100, 1)]
    [InlineData(99, 120, 0)]
    [InlineData(150, 151, 0)]
    public void A_button_reports_a_click_made_on_it(float x, float y, int expected)
    {
        int clicks = 0;
        var (host, _) = Start(() => { if (GUI.Button(new Rect(100, 100, 200, 50), "Go")) clicks++; });
        using (host)
        {
            host.ClickAt(new Vector2(x, y));
            // The extra frames show that one click is not reported again.
            host.Step(3);
            Assert.Equal(expected, clicks);
        }
    }

    [Fact]
    public void Pressing_on_a_button_and_letting_go_elsewhere_is_no_click()
    {
        int clicks = 0;
        var (host, _) = Start(() => { if (GUI.Button(new Rect(0, 0, 100, 40), "Go")) clicks++; });
        using (host)
        {
            host.MovePointer(new Vector2(50, 20));
            host.Hold(KeyCode.Mouse0);
            // The press needs a frame of its own while the pointer is on the button; otherwise the
            // test would not cover a press that began there.
            host.Step();
            host.MovePointer(new Vector2(300, 300));
            host.Step();
            host.Release(KeyCode.Mouse0);
            host.Step(2);
            Assert.Equal(0, clicks);
        }
    }

    [Fact]
    public void Overlapping_buttons_give_the_click_to_the_first_drawn_only()
    {
        int first = 0, second = 0;
        var (host, _) = Start(() =>
        {
            if (GUI.Button(new Rect(0, 0, 100, 40), "A")) first++;
            if (GUI.Button(new Rect(50, 0, 100, 40), "B")) second++;
        });
        using (host)
        {
            // x = 75 lies in both buttons: A spans 0 to 100 and B spans 50 to 150.
            host.ClickAt(new Vector2(75, 20));
            Assert.Equal((1, 0), (first, second));
        }
    }

    [Fact]
    public void A_toggle_flips_on_each_click_and_a_slider_follows_the_pointer()
    {
        bool on = false;
        float value = 0.5f;
        var (host, _) = Start(() =>
        {
            // The caller holds the state: each control takes the current value and returns the new
            // one, which must be stored for the next frame.
            on = GUI.Toggle(new Rect(10, 10, 20, 20), on, "");
            // The thumb's travel is 212 - 12 = 200, and half a thumb comes off the pointer
            // position: (56 - 6) / 200 = 0.25.
            value = GUI.HorizontalSlider(new Rect(0, 100, 212, 15), value, 0, 1);
        });
        using (host)
        {
            host.ClickAt(new Vector2(20, 20));
            Assert.True(on);
            host.ClickAt(new Vector2(20, 20));
            Assert.False(on);

            // The 12-pixel thumb centres on the pointer: 56 px along a 200 px travel is a quarter.
            host.ClickAt(new Vector2(56, 107));
            Assert.Equal(0.25f, value, 3);
            // A press that starts off the slider leaves it alone.
            host.ClickAt(new Vector2(500, 107));
            Assert.Equal(0.25f, value, 3);
        }
    }

    [Fact]
    public void A_scroll_view_moves_its_content_clips_it_and_keeps_the_scroll_within_the_content()
    {
        var scroll = new Vector2(150, 0);
        var clicked = new List<int>();
        var (host, _) = Start(() =>
        {
            // The returned scroll is the corrected one, so storing it is what brings an
            // out-of-range value back into the content.
            scroll = GUI.BeginScrollView(new Rect(100, 0, 200, 100), scroll, new Rect(0, 0, 1000, 0));
            for (int i = 0; i < 10; i++)
                if (GUI.Button(new Rect(i * 100, 0, 100, 80), $"{i}")) clicked.Add(i);
            GUI.EndScrollView();
        });
        using (host)
        {
            // Window x 200 is content x 100 + 150 = 250: the third button.
            host.ClickAt(new Vector2(200, 40));
            Assert.Equal(new[] { 2 }, clicked);

            // Button 0 sits left of the view now; a click there belongs to nothing in the view.
            host.ClickAt(new Vector2(50, 40));
            // Unclipped, window x 50 would map to content x 50 - 100 + 150 = 100, the left edge of
            // button 1, so the unchanged list shows that clipping also applies to clicks.
            Assert.Equal(new[] { 2 }, clicked);

            scroll = new Vector2(5000, 30);
            host.Step();
            // The furthest scroll is content width less view width, 1000 - 200 = 800. The content
            // has no height to scroll through, so y returns to 0.
            Assert.Equal(new Vector2(800, 0), scroll);
        }
    }

    [Fact]
    public void The_mouse_wheel_scrolls_a_view_it_is_over()
    {
        var scroll = Vector2.Zero;
        var (host, _) = Start(() =>
        {
            scroll = GUI.BeginScrollView(new Rect(0, 0, 200, 100), scroll, new Rect(0, 0, 1000, 0));
            GUI.EndScrollView();
        });
        using (host)
        {
            host.MovePointer(new Vector2(50, 50));
            // The content overflows only sideways, so the wheel has to move x, and a negative
            // amount scrolls towards the content's end.
            host.Runtime.Input.AddScroll(-2);
            host.Step();
            Assert.True(scroll.X > 0);
        }
    }

    [Fact]
    public void The_colour_set_in_one_frame_starts_white_again_in_the_next()
    {
        var seen = new List<Engine.Rendering.Color>();
        var (host, _) = Start(() =>
        {
            seen.Add(GUI.Color);
            GUI.Color = Engine.Rendering.Color.Red;
        });
        using (host)
        {
            host.Step();
            // The list holds a colour from the frame inside Start and one from the step above; a
            // red left over from the first would fail here.
            Assert.All(seen, c => Assert.Equal(Engine.Rendering.Color.White, c));
        }
    }

    /// <summary>
    /// The target is 200 by 100, an aspect of 2. Cropping a square texture scales it to 200 by 200,
    /// so just the middle half of its height shows: uv y 0.25, height 0.5. Fitting the same square
    /// shrinks it to 100 by 100 and centres it at x = 50, with the whole texture visible.
    /// </summary>
    [Theory]
    [InlineData(ScaleMode.StretchToFill, 2f, 0, 0, 200, 100, 0, 0, 1, 1)]
    [InlineData(ScaleMode.ScaleAndCrop, 1f, 0, 0, 200, 100, 0, 0.25f, 1, 0.5f)]
    [InlineData(ScaleMode.ScaleAndCrop, 4f, 0, 0, 200, 100, 0.25f, 0, 0.5f, 1)]
    [InlineData(ScaleMode.ScaleToFit, 1f, 50, 0, 100, 100, 0, 0, 1, 1)]
    [InlineData(ScaleMode.ScaleToFit, 4f, 0, 25, 200, 50, 0, 0, 1, 1)]
    public void Textures_fit_their_rectangle_by_scale_mode(ScaleMode mode, float aspect,
        float dx, float dy, float dw, float dh, float ux, float uy, float uw, float uh)
    {
        var (draw, uv) = TextureFit.Fit(new Rect(0, 0, 200, 100), aspect, mode);
        Assert.Equal(new Rect(dx, dy, dw, dh), draw);
        Assert.Equal(new Rect(ux, uy, uw, uh), uv);
    }
}
