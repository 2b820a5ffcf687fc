using System.Diagnostics;

using Blockwise.Ads;
using Blockwise.Content;
using Blockwise.Save;
using Blockwise.Platform;
using Blockwise.Play;
using Raylib_cs;
using Blockwise.Desktop.Audio;
using Blockwise.Desktop.Rendering;
using Blockwise.Desktop.Startup;

namespace Blockwise.Desktop.Window;

/// <summary>
/// The window: feeds the scene the mouse, the back key, the window's size, focus and close, runs one
/// scene frame per window frame and draws it. While nothing moves it sleeps until the next input event or
/// the deadline the scene names, whichever comes first; the scene's clock decides what of the sleep is game time.
/// </summary>
internal sealed class DesktopHost : IDisposable
{
    private const int TargetFps = 60;
    private const double FrameSeconds = 1.0 / TargetFps;
    // Frames drawn after the last change, so the final state of an animation reaches the screen.
    private const int SettleFrames = 2;

    private readonly HostOptions options;
    private readonly Scene scene;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly FrameStats stats = new();
    private RaylibAudio? audio;
    private SceneRenderer? renderer;
    private bool paused;
    private bool windowOpen;
    private int awakeFrames = SettleFrames;
    private bool screenshotFailed;
    // The level last started, set from the scene (the first time on the worker that runs its first frame).
    private string? titleLevel;
    private string? titleShown;
    private WindowEventQueue? windowEvents;
    private DeadlineWake? deadline;
    // Ends each frame in place of Raylib's EndDrawing, so Raylib's own frame limiter is never set.
    private readonly FramePacer pacer = new(TargetFps);

    public DesktopHost(HostOptions options)
    {
        this.options = options;
        scene = new Scene(options.Width, options.Height);
        scene.clock.targetFrameTime = (float)FrameSeconds;
    }

    public int Run()
    {
        // A logout or Ctrl+C closes the window as the player would, even while it opens: the quit below saves.
        using var quitSignals = new QuitSignals();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        // On a scaled display the window is drawn at the display's own resolution; the renderer rasterises
        // the font again at the size its text is drawn, so text stays crisp.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        // On X11 the title at creation becomes the window class the menu entry matches, so the
        // version joins the title only afterwards.
        var window = options.SizeGiven
            ? new WindowSettings(0, 0, options.Width, options.Height, false)
            : WindowSettings.Load(PreferenceStore.Current, options.Width, options.Height);
        StartupLog.Mark("window settings read");
        // Work that needs no window runs on other cores while the window opens.
        var fontAtlas = Task.Run(() => FontAtlas.RasteriseShipped());
        var icons = Task.Run(IconImage.Paint);
        // The scene is plain objects: it is built at the size asked for and told the window's size below.
        scene.screen.Resize(window.width, window.height);
        // No advertising network on the desktop: the game's own videos stand in for one. The services are
        // in place before the scene that uses them is built.
        scene.services.ads = new HouseAdsService(videos: !options.NoVideos);
        var clipboard = new ClipboardShareSheet();
        scene.services.share = clipboard;
        scene.services.clipboard = clipboard;
        // The sound device needs no window either, and opening it can wait on a sound server.
        var sound = Task.Run(() => new RaylibAudio());
        var built = Task.Run(() =>
        {
            // A damaged pack stops the start here, before anything of the player's is written.
            _ = Level.LevelResource.Shipped;
            SetStartLevel();
            var game = GameScene.Build(scene);
            if (options.Code is { } code)
            {
                game.sharedLevels.Open(code);
            }
            if (options.Daily)
            {
                game.dailyPuzzles.Open(options.DailyDate ?? game.dailyPuzzles.Today, overAnyLevel: true);
            }
            game.levelManager.LevelStarted += (_, _) => Volatile.Write(ref titleLevel, TitleOf(game.levelManager.Source));
            // The scene's first frame needs no window either: its starts build the level and replay the saved
            // game here, with the sound the player will hear. The window's loop goes on from the second.
            scene.services.sound = sound.GetAwaiter().GetResult();
            Scene.Current = scene;
            scene.RunFrame(0f, clock.Elapsed.TotalSeconds);
            // And the sprites it draws are painted: the window thread only uploads them.
            return SpritePaints.Ahead.Paint(scene);
        });
        Raylib.InitWindow(window.width, window.height, "Blockwise");
        StartupLog.Mark("window open");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Blockwise: could not open a window (is a display available?)");
            // The scene and the sound device are let go on the way out, so their making must be over.
            ((IAsyncResult)built).AsyncWaitHandle.WaitOne();
            audio = sound.GetAwaiter().GetResult();
            return 1;
        }
        windowOpen = true;
        // A display that goes away ends the game by the quit's road too, minus what needs the window.
        DisplayLoss.Install(() => SaveForQuit(windowAlive: false));
        var wake = WindowWake.Find();
        quitSignals.Wake = wake.Wake;
        deadline = new DeadlineWake(wake);
        Raylib.SetWindowTitle(AppVersion.Title);
        IconImage.SetOnWindow(icons.Result);
        Raylib.SetWindowMinSize(WindowSettings.MinWidth, WindowSettings.MinHeight);
        // Escape is the game's back key, not a way out of the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        audio = sound.GetAwaiter().GetResult();
        StartupLog.Mark("audio");
        PlaceWindow(window);
        renderer = new SceneRenderer(fontAtlas.Result, built.GetAwaiter().GetResult()) { plain = options.NoCache };
        scene.screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        StartupLog.Mark("scene built");

        var last = clock.Elapsed.TotalSeconds;
        var start = last;
        var frames = 0;
        var cpuMark = CpuClock.ProcessSeconds();
        while (!Raylib.WindowShouldClose() && !quitSignals.Requested)
        {
            var now = clock.Elapsed.TotalSeconds;
            deadline.Disarm();
            var changed = FeedWindowAndInput();
            changed |= PressScriptedKey(frames + 1);
            changed |= options.Input?.Apply(scene.input, frames + 1, scene.screen.height) ?? false;
            Scene.Current = scene;
            scene.RunFrame(now - last, now);
            last = now;
            StartupLog.Mark("frame run");
            if (Volatile.Read(ref titleLevel) is { } level && level != titleShown)
            {
                titleShown = level;
                Raylib.SetWindowTitle($"{AppVersion.Title} · {level}");
            }
            if (scene.input.GetKeyDown(KeyCode.F11))
            {
                Raylib.ToggleBorderlessWindowed();
                changed = true;
            }

            var wakeIn = scene.NextFrameIn();
            var busy = changed || wakeIn <= FrameSeconds;
            awakeFrames = busy ? SettleFrames : Math.Max(0, awakeFrames - 1);
            // With --frames every frame is drawn, so the figures measure the full cost. A deadline the
            // window cannot be roused for keeps it awake.
            var timed = !double.IsPositiveInfinity(wakeIn);
            var sleepAfter = options.Frames == null && awakeFrames == 0 && (!timed || deadline.CanWake);
            if (sleepAfter)
            {
                Raylib.EnableEventWaiting();
                if (timed)
                {
                    deadline.Arm(TimeSpan.FromSeconds(now + wakeIn - clock.Elapsed.TotalSeconds));
                }
            }
            else
            {
                Raylib.DisableEventWaiting();
            }

            frames++;
            var lastFrame = options.Frames is int n && frames >= n;
            Raylib.BeginDrawing();
            renderer.Draw(scene);
            if (lastFrame && options.Screenshot != null)
            {
                screenshotFailed = !SceneRenderer.SaveScreenshot(options.Screenshot);
            }
            pacer.EndFrame();
            StartupLog.FirstFrame();
            // A frame's CPU runs from one frame's end to the next: update, drawing, the software
            // rasteriser's threads and the swap, whatever the frame limiter spins.
            var cpuNow = CpuClock.ProcessSeconds();
            stats.Add(cpuNow - cpuMark);
            cpuMark = cpuNow;
            if (lastFrame)
            {
                Console.WriteLine(stats.Summary(clock.Elapsed.TotalSeconds - start));
                break;
            }
        }
        SaveForQuit(windowAlive: true);
        return screenshotFailed ? 1 : 0;
    }

    /// <summary>Every road out: the window's place, the game in progress, and the store written to disk.</summary>
    private void SaveForQuit(bool windowAlive)
    {
        if (windowAlive)
        {
            RememberWindow();
        }
        Scene.Current = scene;
        scene.SendApplicationQuit();
        StartupLog.ExitMark("game saved");
        // The store is written to disk on pause and quit, so what the game saved survives the run.
        PreferenceStore.Current.Save();
        StartupLog.ExitMark("store written");
    }

    private static readonly (KeyboardKey, KeyCode)[] Keys =
    [
        (KeyboardKey.Escape, KeyCode.Escape),
        (KeyboardKey.Enter, KeyCode.Return),
        (KeyboardKey.KpEnter, KeyCode.Return),
        (KeyboardKey.LeftControl, KeyCode.LeftControl),
        (KeyboardKey.RightControl, KeyCode.RightControl),
        (KeyboardKey.N, KeyCode.N),
        (KeyboardKey.R, KeyCode.R),
        (KeyboardKey.Z, KeyCode.Z),
        (KeyboardKey.H, KeyCode.H),
        (KeyboardKey.P, KeyCode.P),
        (KeyboardKey.Y, KeyCode.Y),
        (KeyboardKey.Space, KeyCode.Space),
        (KeyboardKey.LeftShift, KeyCode.LeftShift),
        (KeyboardKey.RightShift, KeyCode.RightShift),
        (KeyboardKey.Tab, KeyCode.Tab),
        (KeyboardKey.Up, KeyCode.UpArrow),
        (KeyboardKey.Down, KeyCode.DownArrow),
        (KeyboardKey.Left, KeyCode.LeftArrow),
        (KeyboardKey.Right, KeyCode.RightArrow),
        (KeyboardKey.PageUp, KeyCode.PageUp),
        (KeyboardKey.PageDown, KeyCode.PageDown),
        (KeyboardKey.Home, KeyCode.Home),
        (KeyboardKey.End, KeyCode.End),
        (KeyboardKey.F1, KeyCode.F1),
        (KeyboardKey.F11, KeyCode.F11),
        (KeyboardKey.Slash, KeyCode.Slash),
        (KeyboardKey.S, KeyCode.S),
        (KeyboardKey.E, KeyCode.E),
        (KeyboardKey.C, KeyCode.C),
        (KeyboardKey.V, KeyCode.V),
        (KeyboardKey.D, KeyCode.D),
    ];

    /// <summary>With --press-key, the key goes down on its frame and up on the next.</summary>
    private bool PressScriptedKey(int frame)
    {
        if (options.PressKey is not { } name)
        {
            return false;
        }
        var key = name switch
        {
            "Enter" => KeyCode.Return,
            _ => Enum.Parse<KeyCode>(name),
        };
        if (frame == options.PressAtFrame)
        {
            scene.input.KeyPress(key);
            return true;
        }
        if (frame == options.PressAtFrame + 1)
        {
            scene.input.KeyRelease(key);
        }
        return false;
    }

    // The window comes back where it was left, fitted to the monitors there are now.
    private static void PlaceWindow(WindowSettings wanted)
    {
        var monitors = new List<Platform.Rect>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors.Add(new Platform.Rect(at.X, at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        var fitted = wanted.Clamp(monitors);
        if (fitted.width != Raylib.GetScreenWidth() || fitted.height != Raylib.GetScreenHeight())
        {
            Raylib.SetWindowSize(fitted.width, fitted.height);
        }
        if (wanted.placed || fitted != wanted)
        {
            Raylib.SetWindowPosition(fitted.x, fitted.y);
        }
    }

    private void RememberWindow()
    {
        if (!windowOpen || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen() || Raylib.IsWindowMinimized())
        {
            return;
        }
        var at = Raylib.GetWindowPosition();
        new WindowSettings((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), true).Save(PreferenceStore.Current);
    }

    /// <summary>With --level, the game opens on that level as if it had been played last.</summary>
    private void SetStartLevel()
    {
        if (options.Level is int n)
        {
            var user = UserData.Load();
            user.lastLevelPlayed = n;
            user.Save();
            SavedGame.OpenOn(n);
        }
    }

    /// <summary>Hands the frame's window events to the scene; true when something the player sees changed.</summary>
    private bool FeedWindowAndInput()
    {
        var changed = false;
        if (Raylib.IsWindowResized())
        {
            scene.screen.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            changed = true;
        }
        var away = !Raylib.IsWindowFocused() || Raylib.IsWindowMinimized();
        if (away != paused)
        {
            paused = away;
            scene.SendApplicationPause(paused);
            if (paused)
            {
                RememberWindow();
                PreferenceStore.Current.Save();
            }
            changed = true;
        }

        var mouse = Raylib.GetMousePosition();
        // Raylib's y runs down; the scene's screen points run up from the lower left.
        var pos = new Platform.Vector2(mouse.X, scene.screen.height - mouse.Y);
        if (Raylib.GetMouseDelta() != System.Numerics.Vector2.Zero)
        {
            scene.input.PointerMove(pos);
        }
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            scene.input.Scroll(wheel);
            changed = true;
        }
        windowEvents ??= new WindowEventQueue(Keys);
        foreach (var e in windowEvents.Collect())
        {
            var at = new Platform.Vector2(e.position.X, scene.screen.height - e.position.Y);
            switch (e.kind)
            {
                case WindowEventKind.PointerPress:
                    scene.input.PointerPress(at);
                    break;
                case WindowEventKind.PointerRelease:
                    scene.input.PointerRelease(at);
                    break;
                case WindowEventKind.KeyPress:
                    scene.input.KeyPress(e.key);
                    break;
                case WindowEventKind.KeyRelease:
                    scene.input.KeyRelease(e.key);
                    break;
            }
            changed |= e.kind != WindowEventKind.KeyRelease;
        }
        return changed;
    }

    public void Dispose()
    {
        scene.Dispose();
        renderer?.Dispose();
        windowEvents?.Dispose();
        deadline?.Dispose();
        StartupLog.ExitMark("scene and textures released");
        if (windowOpen)
        {
            Raylib.CloseWindow();
            windowOpen = false;
        }
        StartupLog.ExitMark("window closed");
        // Closing the audio device can wait for the sound server; the window is gone by then.
        audio?.Dispose();
        StartupLog.ExitMark("audio closed");
    }

    // "Level 12", "Daily 4 Jan", "Shared Level": the screen's label, not shouted.
    private static string TitleOf(Level.LevelSource source) =>
        System.Globalization.CultureInfo.InvariantCulture.TextInfo.ToTitleCase(source.Label.ToLowerInvariant());
}
