using System.Numerics;
using Platform.Engine.Core;
using Platform.Engine.Device;
using Platform.Engine.Input;
using Platform.Engine.Logging;
using Platform.Engine.Prefs;
using Platform.Engine.Scenes;

namespace Platform.Engine.Testing;

/// <summary>
/// Runs a world with no window under a manual clock: tests advance frames, fixed steps or
/// seconds and inject pointers and keys. Nothing here sleeps or reads the wall clock.
/// </summary>
public sealed class HeadlessHost
{
    public const float DefaultFrameTime = 1f / 60f;

    /// <param name="prefs">The store the world reads and writes; a fresh memory store when none is given.</param>
    /// <param name="width">Screen width in pixels.</param>
    /// <param name="height">Screen height in pixels.</param>
    /// <param name="log">The world's log, when the test made it before the world (e.g. for a file store's messages).</param>
    public HeadlessHost(IPreferences? prefs = null, int width = 1920, int height = 1080, EngineLog? log = null)
    {
        Device = new HeadlessDevice();
        World = new World(new WorldOptions { Preferences = prefs ?? new MemoryPreferences(), Device = Device, Log = log });
        World.Log.AddSink(LogLines);
        World.Screen.Width = width;
        World.Screen.Height = height;
    }

    public World World { get; }

    public HeadlessDevice Device { get; }

    public MemoryLogSink LogLines { get; } = new();

    public InputState Input => World.Input;

    /// <summary>The world's preferences store, to read what the game stored.</summary>
    public IPreferences Prefs => World.Prefs;

    /// <summary>Adds a scene to the end of the scene list.</summary>
    public void AddScene(string name, Action<Scene> build) => World.Scenes.Register(new SceneDefinition(name, build));

    /// <summary>Loads a scene as the game does (the switch happens at the end of a frame) and runs that frame.</summary>
    public Scene LoadScene(string name)
    {
        World.Scenes.LoadScene(name);
        Frames(1);
        return World.Scenes.ActiveScene!;
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds, checked before each frame, for at most
    /// <paramref name="maxSeconds"/> of engine time. Answers whether it came to hold.
    /// </summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds, float frameTime = DefaultFrameTime)
    {
        var end = World.Clock.Time + maxSeconds;
        while (!condition())
        {
            if (World.Clock.Time >= end) return false;
            World.Tick(frameTime);
        }
        return true;
    }

    /// <summary>Runs <paramref name="count"/> frames of <paramref name="frameTime"/> seconds each.</summary>
    public void Frames(int count, float frameTime = DefaultFrameTime)
    {
        for (var i = 0; i < count; i++) World.Tick(frameTime);
    }

    /// <summary>Runs exactly <paramref name="count"/> fixed steps, one per frame of the fixed step's length.</summary>
    public void FixedSteps(int count)
    {
        for (var i = 0; i < count; i++) World.Tick(World.Clock.FixedDeltaTime);
    }

    /// <summary>Advances the clock by <paramref name="seconds"/> in frames of at most <paramref name="frameTime"/>.</summary>
    public void Seconds(float seconds, float frameTime = DefaultFrameTime)
    {
        var left = (double)seconds;
        while (left > 1e-9)
        {
            var dt = (float)Math.Min(frameTime, left);
            World.Tick(dt);
            left -= dt;
        }
    }

    /// <summary>Puts pointer <paramref name="id"/> down at a screen point (pixels, origin bottom left) and runs a frame.</summary>
    public void PointerDown(Vector2 position, int id = 0)
    {
        Input.SetPointer(id, position, down: true);
        Frames(1);
    }

    public void PointerMove(Vector2 position, int id = 0)
    {
        Input.SetPointer(id, position, down: true);
        Frames(1);
    }

    public void PointerUp(Vector2 position, int id = 0)
    {
        Input.SetPointer(id, position, down: false);
        Frames(1);
    }

    /// <summary>Down and up at one point, a frame each.</summary>
    public void Click(Vector2 position, int id = 0)
    {
        PointerDown(position, id);
        PointerUp(position, id);
    }

    /// <summary>Presses and releases a key, a frame each.</summary>
    public void PressKey(Key key)
    {
        Input.SetKey(key, true);
        Frames(1);
        Input.SetKey(key, false);
        Frames(1);
    }
}
