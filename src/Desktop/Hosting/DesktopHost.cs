using System.Reflection;
using Desktop.Audio;
using Desktop.Device;
using Desktop.Input;
using Desktop.Rendering;
using Desktop.Ui;
using Platform.Engine.Core;
using Platform.Engine.Logging;
using Platform.Engine.Prefs;
using Raylib_cs;

namespace Desktop.Hosting;

/// <summary>
/// Runs one world in a native window: reads input, ticks the world on frame time, draws the 3D
/// view and the UI, and sounds out what played.
/// </summary>
public sealed class DesktopHost
{
    private const string Title = "Arena Fighters";
    /// <summary>
    /// The longest step, in seconds, one paced frame may advance the world: after a stall of half a
    /// second the world moves on by 0.1 s only, instead of making one big jump.
    /// </summary>
    private const float MaxFrameTime = 0.1f;

    /// <summary>Frame times go to the world in whole ticks of 1/4096 s, so a battle's record keeps each in a byte or so.</summary>
    private const double FrameTicksPerSecond = 4096.0;

    private readonly HostOptions _options;
    private readonly Action<World> _registerScenes;
    private readonly Func<World, World>? _shown;

    /// <param name="options">The host's settings.</param>
    /// <param name="registerScenes">Composes the world: its services and scenes.</param>
    /// <param name="shown">
    /// The world the window draws and sounds under the host's own, when the host's world only
    /// drives it (a replay's controls over the replaying battle); asked each frame.
    /// </param>
    public DesktopHost(HostOptions options, Action<World> registerScenes, Func<World, World>? shown = null)
    {
        _options = options;
        _registerScenes = registerScenes;
        _shown = shown;
    }

    /// <summary>Opens the window and runs until it is closed; answers the process exit code.</summary>
    public int Run()
    {
        var device = new DesktopDevice(!_options.Offline, DesktopDevice.LanguageFrom(Environment.GetEnvironmentVariable),
            DesktopDevice.VersionOf(Assembly.GetExecutingAssembly()));
        var world = CreateWorld(device);
        // Without a scene option the first registered scene starts; the name stays null when none
        // is registered, and that ends in exit code 2.
        var scene = _options.Scene ?? (world.Scenes.SceneList.Count > 0 ? world.Scenes.SceneList[0].Name : null);
        if (scene == null || world.Scenes.IndexOf(scene) < 0)
        {
            Console.Error.WriteLine($"No scene named \"{scene}\". Scenes: {string.Join(", ", world.Scenes.SceneList.Select(s => s.Name))}.");
            return 2;
        }
        if (!DisplayCheck.HasDisplay(Environment.GetEnvironmentVariable))
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 3;
        }

        Raylib.SetTraceLogLevel(_options.Log ? TraceLogLevel.Warning : TraceLogLevel.Error);
        // raylib reads these flags when the window is created, so they must be set before
        // InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(_options.Width, _options.Height, Title);
        Raylib.SetWindowMinSize(320, 200);
        // raylib closes the window on Escape by default; the Null key turns that off and leaves
        // Escape to the game and to text entry.
        Raylib.SetExitKey(_options.ExitOnEscape ? KeyboardKey.Escape : KeyboardKey.Null);
        // RunWindow disposes its audio, renderer and atlas as it returns, so they are released
        // while the window still exists. CloseWindow must stay after it.
        var exitCode = RunWindow(world, device, scene);
        Raylib.CloseWindow();
        return exitCode;
    }

    private World CreateWorld(DesktopDevice device)
    {
        // The store reports problems before the world (and its log) exists.
        var prefsLog = new EngineLog(_options.Log);
        prefsLog.AddSink(new ConsoleLogSink());
        var prefs = new FilePreferences(PreferencesLocation.ForProfile(_options.Profile), prefsLog);
        var world = new World(new WorldOptions { Preferences = prefs, Device = device, LogEnabled = _options.Log });
        world.Log.AddSink(new ConsoleLogSink());
        // Until this line the device has no log, and its warnings are dropped.
        device.Log = world.Log;
        // The screen gets its size before scenes are registered, so that code never sees an unset
        // one.
        world.Screen.Width = _options.Width;
        world.Screen.Height = _options.Height;
        world.Screen.RenderScale = _options.RenderScale ?? 1f;
        _registerScenes(world);
        return world;
    }

    private int RunWindow(World world, DesktopDevice device, string scene)
    {
        var (fontPaths, fontSource) = FontLocator.Find(AppContext.BaseDirectory);
        if (fontPaths.Count == 0) world.Log.Warning("No UI font was found (neither bundled nor through fontconfig); using raylib's built-in font, which has no Japanese.");
        else world.Log.Info($"UI font ({fontSource}): {string.Join(" + ", fontPaths)}");

        using var audio = AudioBridge.Open(world.Log);
        using var particles = new ParticleOverlay();
        using var renderer = new SceneRenderer();
        using var atlas = new GlyphAtlas(fontPaths);
        // Every character of the game's texts at once: a result window's first kanji must not rebuild the atlas mid-battle.
        foreach (var text in GameTexts.Of(typeof(Game.GameScenes).Assembly)) atlas.Require(text);
        atlas.Refresh();
        var input = new InputBridge();
        var painter = new TextPainter(atlas);
        var textEntry = new TextEntryOverlay(atlas, painter);
        using var portraits = new PortraitStudio(renderer, world.Log);
        var ui = new UiPainter(painter, portraits.Sprites);
        world.Ui.TextMeasurer = new AtlasTextMeasurer(atlas);
        world.Scenes.LoadSceneNow(scene);

        // A run of a fixed number of frames steps fixed time, so it need not wait for the clock.
        var paced = _options.Frames == 0;
        var targetFps = -1;
        var frames = 0;
        var allocatedBefore = 0L;
        var carried = 0.0;
        while (!Raylib.WindowShouldClose())
        {
            if (world.Clock.TargetFrameRate != targetFps)
            {
                targetFps = world.Clock.TargetFrameRate;
                Raylib.SetTargetFPS(paced ? targetFps : 0);
            }
            var width = Raylib.GetScreenWidth();
            var height = Raylib.GetScreenHeight();
            if (width != world.Screen.Width || height != world.Screen.Height)
            {
                world.Screen.Width = width;
                world.Screen.Height = height;
                world.Log.Info($"Window {width}x{height}");
            }
            input.Poll(world.Input, height, device);

            // A fixed-frame run steps 1/60 s so frame N shows the same moment on any machine.
            world.Tick(paced ? InTicks(Math.Min(Raylib.GetFrameTime(), MaxFrameTime), ref carried) : 1f / Math.Max(1, targetFps));
            var shown = Shown(world);
            audio.Update(shown);

            Raylib.BeginDrawing();
            renderer.Render(shown, width, height, shown.Screen.RenderScale, particles);
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            renderer.Present(width, height);
            if (shown != world) ui.Paint(shown, width, height);
            ui.Paint(world, width, height);
            textEntry.Prepare(device);
            atlas.Refresh();
            textEntry.Draw(device, width, height, world.Clock.Time);

            frames++;
            if (_options.ReportAllocations && frames == _options.Frames / 2) allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            if (!paced && frames >= _options.Frames)
            {
                if (_options.ReportAllocations)
                    Console.WriteLine($"Allocated {GC.GetAllocatedBytesForCurrentThread() - allocatedBefore} bytes in frames {_options.Frames / 2 + 1} to {frames}");
                var written = _options.ScreenshotPath == null || Screenshot.Write(_options.ScreenshotPath);
                Raylib.EndDrawing();
                return written ? 0 : 1;
            }
            Raylib.EndDrawing();
        }
        return 0;
    }

    /// <summary>The world drawn under the host's own, kept to the window's size and the host's fonts.</summary>
    private World Shown(World world)
    {
        var shown = _shown?.Invoke(world);
        if (shown == null || shown == world) return world;
        shown.Screen.Width = world.Screen.Width;
        shown.Screen.Height = world.Screen.Height;
        shown.Screen.RenderScale = world.Screen.RenderScale;
        if (shown.Ui.TextMeasurer != world.Ui.TextMeasurer) shown.Ui.TextMeasurer = world.Ui.TextMeasurer;
        return shown;
    }

    /// <summary>The frame time in whole ticks, the part short of a tick carried into the next frame so the clock keeps up.</summary>
    private static float InTicks(float frameTime, ref double carried)
    {
        carried += frameTime;
        var ticks = Math.Floor(carried * FrameTicksPerSecond);
        carried -= ticks / FrameTicksPerSecond;
        return (float)(ticks / FrameTicksPerSecond);
    }
}
