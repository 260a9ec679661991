/*
 * Builds the drawing, audio and input helpers, opens the first scene, then repeats one frame until
 * the window closes, the stop test passes or a quit is called. In a frame, pending video options
 * are applied first, then the host's own keys and the error bar are read, because both affect what
 * input the game receives. The runtime then advances and the picture is drawn in layers over the
 * 3D view. The platform object is the shared mailbox: video requests and the quit flag come in
 * through it, and the window's state goes back out. The result is a process exit code.
 */
using System.Diagnostics;
using Engine.Core;
using Engine.Desktop.Rendering;
using Engine.Desktop.Ui;
using Engine.Hosting;
using Engine.Input;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>One frame after another: input in, the runtime's frame, sound, then the 3D view, screen UI, GUI and error bar.</summary>
internal sealed class FrameRunner
{
    readonly Runtime runtime;
    readonly DesktopPlatform platform;
    readonly Window window;
    readonly HostOptions options;
    readonly DesktopOptions desktop;

    readonly FontLibrary.FontFiles fontFiles;
    readonly Task<bool>? audioDevice;

    public FrameRunner(Runtime runtime, DesktopPlatform platform, Window window, HostOptions options, DesktopOptions desktop,
        FontLibrary.FontFiles fontFiles, Task<bool>? audioDevice)
    {
        this.fontFiles = fontFiles;
        this.audioDevice = audioDevice;
        this.runtime = runtime;
        this.platform = platform;
        this.window = window;
        this.options = options;
        this.desktop = desktop;
    }

    /// <summary>
    /// Remembered rather than returned at once, so the last frame is still shown and clean-up runs
    /// before the exit code becomes 1.
    /// </summary>
    bool screenshotFailed;

    /// <summary>The type sizes the menus and the HUD open with, smallest first.</summary>
    static readonly (float Size, bool Bold)[] OpeningSizes = [(20, false), (20, true), (28, true), (40, true), (128, true)];

    /// <summary>
    /// Returns 1 when the first scene does not open or the final screenshot is not saved, else 0.
    /// shouldStop can be asked twice in one frame, so its answer should not depend on how often it
    /// is called.
    /// </summary>
    public int Run(string firstScene, SceneOnWorker firstBuild, Func<Runtime, bool> shouldStop)
    {
        var log = runtime.Log;
        var gpu = new GpuCache();
        var scene = new SceneRenderer(gpu);
        var scaledView = new ScaledView();
        if (!scene.ShaderReady) log.Write("error: the mesh shader did not compile; 3D objects will not show");
        var fonts = new FontLibrary(log, fontFiles);
        fonts.RasteriseEarly(OpeningSizes);
        var text = new TextPainter(fonts);
        var ui = new UiRenderer(gpu, text);
        var errorBar = new ErrorBar(text);
        var audio = new AudioPlayer(log, audioDevice);
        runtime.Audio.Audible = audio.Ready;
        var input = new InputFeeder();
        var gui = new RaylibGuiBackend(gpu, text);
        try
        {
            // This thread often waits here for the first scene: meanwhile the type sizes go onto the GPU, smallest
            // first, each only while the scene is still being built (a size the scene does not use costs nothing then).
            foreach (var (size, bold) in OpeningSizes)
            {
                if (firstBuild.Built) break;
                fonts.Get(size, bold);
            }
            var built = firstBuild.Take();
            runtime.MakeCurrent();
            Engine.Gui.GuiContext.For(runtime).Backend = gui;
            if (!runtime.Scenes.Open(built))
            {
                Console.Error.WriteLine(runtime.Errors.LastOrDefault() ?? $"Could not open {firstScene}.");
                return 1;
            }
            StartupMarks.Mark("scene open");
            PadMappings.Load(options.Paths?.ConfigDir, log);
            bool startup = true;
            // The VSync value of the first video request, kept as the baseline that later requests
            // are compared with.
            bool? savedVSync = null;
            bool vsyncFromCommandLine = desktop.VSync != null;
            var clock = Stopwatch.StartNew();
            var libraryShots = new LibraryScreenshots();
            double last = 0;
            bool first = true;
            while (!Raylib.WindowShouldClose())
            {
                double now = clock.Elapsed.TotalSeconds;
                // There is no earlier frame to measure from at first, so a sixtieth of a second is
                // assumed. A pass that skips drawing leaves first set, so the next pass uses that
                // step again.
                float dt = first ? 1f / 60f : (float)(now - last);
                last = now;
                if (platform.PendingVideo is { } video)
                {
                    // Cleared as it is taken, so each request is applied once; several made within
                    // one frame leave only the latest.
                    platform.PendingVideo = null;
                    // --vsync holds for the run until the player picks VSync on the settings screen.
                    savedVSync ??= video.VSync;
                    // With VSync on from the command line and a first request of off, the window
                    // gets on. Later requests still saying off change nothing; one saying on drops
                    // the override, and from then on the player's value counts, even when it
                    // returns to off.
                    if (video.VSync != savedVSync) vsyncFromCommandLine = false;
                    window.Apply(vsyncFromCommandLine ? video with { VSync = desktop.VSync!.Value } : video, startup);
                }
                startup = false;
                bool shoot = HostKeys(input);
                bool barTakesPointer = errorBar.Update(runtime, now);
                input.Feed(runtime.Input, barTakesPointer);
                runtime.Loop.RunFrame(dt);
                if (first) StartupMarks.Mark("update");
                audio.Update(runtime.Audio, (float)dt);
                // The screen keeps the last picture (the loading panel) rather than a scene nothing has started in.
                if (runtime.Loop.SceneOpenedThisFrame && !shouldStop(runtime) && !platform.QuitCalled) continue;

                Raylib.BeginDrawing();
                if (platform.Video.RenderScale < ScaledView.FullScale)
                {
                    Clears.ColorAndDepth(Raylib_cs.Color.Black);
                    scaledView.Draw(scene, runtime, platform.Video.RenderScale);
                }
                else scene.DrawWindow(runtime);
                if (first) StartupMarks.Mark("3D");
                ui.Draw(runtime);
                // Raylib batches its drawing, so the culling state that counts is the one in force
                // when the batch is sent; hence the flush before culling is turned back on.
                Rlgl.DisableBackfaceCulling();
                runtime.Loop.RunGui();
                gui.EndFrame();
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableBackfaceCulling();
                if (first) StartupMarks.Mark("UI");
                errorBar.Draw();
                if (platform.Video.ShowFrameCounter) DrawFrameCounter();
                // Sends the error bar and counter to the framebuffer before a screenshot may read
                // it.
                Rlgl.DrawRenderBatchActive();
                bool stop = shouldStop(runtime) || platform.QuitCalled;
                if (stop && desktop.Screenshot != null && !Screenshots.Save(desktop.Screenshot, log, out var why))
                {
                    Console.Error.WriteLine($"The screenshot {desktop.Screenshot} could not be saved: {why}");
                    screenshotFailed = true;
                }
                // Taken before EndDrawing swaps the buffers, after which the back buffer's
                // contents are no longer dependable.
                if (shoot && options.Paths != null) Screenshots.Save(Screenshots.NextIn(options.Paths.StateDir), log);
                Raylib.EndDrawing();
                if (first) StartupMarks.Mark("shown");
                if (shoot) libraryShots.Drop(log);
                window.Track();
                platform.WindowState = (window.Settings.Width, window.Settings.Height, window.Fullscreen);
                if (first)
                {
                    first = false;
                    log.Write(StartupMarks.Line());
                    desktop.FirstFrameShown?.Invoke();
                    log.Write($"first frame after {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms from launch ({System.Runtime.JitInfo.GetCompiledMethodCount()} methods compiled at run time in {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:0} ms)");
                }
                // Leaves only after EndDrawing, so the final frame reaches the screen and the
                // window's state is recorded.
                if (stop) break;
            }
            return screenshotFailed ? 1 : 0;
        }
        finally
        {
            audio.Close();
            scaledView.Unload();
            scene.Unload();
            fonts.Unload();
            // Last, because the scene, UI and GUI renderers were all given this cache.
            gpu.UnloadAll();
        }
    }

    static void DrawFrameCounter()
    {
        // The bottom-right corner: every screen keeps its controls clear of the window's last few pixels there.
        int x = Raylib.GetScreenWidth() - 96, y = Raylib.GetScreenHeight() - 30;
        // In a 1280 by 720 window the box spans 1178 to 1274 across and 686 to 714 down, leaving
        // six pixels free at both edges.
        Raylib.DrawRectangle(x - 6, y - 4, 96, 28, new Raylib_cs.Color(0, 0, 0, 160));
        Raylib.DrawFPS(x, y);
    }

    /// <summary>Keys the window keeps for itself: F11 and Alt+Enter switch fullscreen; F12 asks for a screenshot.</summary>
    bool HostKeys(InputFeeder input)
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) window.ToggleFullscreen();
        if (alt && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)))
        {
            window.ToggleFullscreen();
            // Must happen before this frame's Feed, or the game would see Return pressed as well.
            input.Swallow(KeyCode.Return);
        }
        return Raylib.IsKeyPressed(KeyboardKey.F12);
    }
}
