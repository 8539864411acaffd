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
    private const float MaxFrameTime = 0.1f;

    private readonly HostOptions _options;
    private readonly Action<World> _registerScenes;

    public DesktopHost(HostOptions options, Action<World> registerScenes)
    {
        _options = options;
        _registerScenes = registerScenes;
    }

    /// <summary>Opens the window and runs until it is closed; answers the process exit code.</summary>
    public int Run()
    {
        var device = new DesktopDevice(!_options.Offline, DesktopDevice.LanguageFrom(Environment.GetEnvironmentVariable),
            DesktopDevice.VersionOf(Assembly.GetExecutingAssembly()));
        // The store reports problems before the world (and its log) exists.
        var prefsLog = new EngineLog(_options.Log);
        prefsLog.AddSink(new ConsoleLogSink());
        var prefs = new FilePreferences(PreferencesLocation.ForProfile(_options.Profile), prefsLog);
        var world = new World(new WorldOptions { Preferences = prefs, Device = device, LogEnabled = _options.Log });
        world.Log.AddSink(new ConsoleLogSink());
        device.Log = world.Log;
        world.Screen.Width = _options.Width;
        world.Screen.Height = _options.Height;
        world.Screen.RenderScale = _options.RenderScale;
        _registerScenes(world);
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
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(_options.Width, _options.Height, Title);
        Raylib.SetWindowMinSize(320, 200);
        Raylib.SetExitKey(_options.ExitOnEscape ? KeyboardKey.Escape : KeyboardKey.Null);
        var targetFps = world.Clock.TargetFrameRate;
        Raylib.SetTargetFPS(targetFps);

        var exitCode = 0;
        var (fontPath, fontSource) = FontLocator.Find(AppContext.BaseDirectory);
        if (fontPath == null) world.Log.Warning("No font with Japanese glyphs was found (neither bundled nor through fontconfig); using raylib's built-in font.");
        else world.Log.Info($"UI font ({fontSource}): {fontPath}");
        using (var audio = AudioBridge.Open(world.Log))
        using (var particles = new ParticleOverlay())
        using (var renderer = new SceneRenderer())
        using (var atlas = new GlyphAtlas(fontPath))
        {
            var input = new InputBridge();
            var painter = new TextPainter(atlas);
            var textEntry = new TextEntryOverlay(atlas, painter);
            var ui = new UiPainter(painter);
            world.Ui.TextMeasurer = new AtlasTextMeasurer(atlas);
            world.Scenes.LoadSceneNow(scene);
            var frames = 0;
            while (!Raylib.WindowShouldClose())
            {
                if (world.Clock.TargetFrameRate != targetFps)
                {
                    targetFps = world.Clock.TargetFrameRate;
                    Raylib.SetTargetFPS(targetFps);
                }
                var width = Raylib.GetScreenWidth();
                var height = Raylib.GetScreenHeight();
                world.Screen.Width = width;
                world.Screen.Height = height;
                input.Poll(world.Input, height, device);

                // A screenshot run steps a fixed 1/60 s so frame N shows the same moment on any machine.
                var dt = _options.Frames > 0 ? 1f / Math.Max(1, targetFps) : Math.Min(Raylib.GetFrameTime(), MaxFrameTime);
                world.Tick(dt);
                audio.Update(world);

                Raylib.BeginDrawing();
                renderer.Render(world, width, height, world.Screen.RenderScale, particles);
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                renderer.Present(width, height);
                ui.Paint(world, width, height);
                textEntry.Prepare(device);
                atlas.Refresh();
                textEntry.Draw(device, width, height, world.Clock.Time);
                frames++;
                if (_options.ScreenshotPath != null && frames >= _options.Frames)
                {
                    exitCode = Screenshot.Write(_options.ScreenshotPath) ? 0 : 1;
                    Raylib.EndDrawing();
                    break;
                }
                Raylib.EndDrawing();
            }
        }
        Raylib.CloseWindow();
        return exitCode;
    }
}
