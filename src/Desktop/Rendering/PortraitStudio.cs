using System.Numerics;
using Game.assets;
using Game.data;
using Platform.Engine.Core;
using Platform.Engine.Logging;
using Platform.Engine.Mathematics;
using Platform.Engine.Prefs;
using Platform.Engine.Rendering;
using Raylib_cs;
using EngineColor = Platform.Engine.Mathematics.Color;

namespace Desktop.Rendering;

/// <summary>
/// Renders each fighter's portrait once, when the window opens: the fighter alone in a small
/// world of its own, in its stance, head and shoulders lit from the front, on a clear ground.
/// The UI shows them as sprites by <see cref="FighterPortraits.SpriteName"/>.
/// </summary>
/// <remarks>
/// Each sitter is the whole fighter asset, as a battle makes it, so the code that makes and runs
/// fighters is compiled here at start-up rather than at the first fighter of the first battle,
/// where it would hold up a frame.
/// </remarks>
public sealed class PortraitStudio : IDisposable
{
    public const int Size = 256;

    private readonly Dictionary<string, Texture2D> _sprites = new();
    private readonly List<RenderTexture2D> _targets = new();

    /// <summary>The portraits by sprite name; each texture is upside down, as OpenGL render textures are.</summary>
    public IReadOnlyDictionary<string, Texture2D> Sprites => _sprites;

    /// <summary>Renders the six portraits with <paramref name="renderer"/> and logs how much of each the figure covers.</summary>
    public PortraitStudio(SceneRenderer renderer, EngineLog log)
    {
        for (var f = 0; f < (int)FITERS_TYPE.NUM; f++)
        {
            var type = (FITERS_TYPE)f;
            var target = Raylib.LoadRenderTexture(Size, Size);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            _targets.Add(target);
            renderer.Render(Sitting(type), target, overlay: null);
            _sprites[FighterPortraits.SpriteName(type)] = target.Texture;
            var (covered, colours) = Coverage(target.Texture);
            log.Info($"Portrait {FighterRoster.AssetName(type)}: {covered} of {Size * Size} pixels, {colours} colours");
        }
    }

    public void Dispose()
    {
        foreach (var target in _targets) Raylib.UnloadRenderTexture(target);
        _targets.Clear();
        _sprites.Clear();
    }

    /// <summary>A world holding the figure of <paramref name="type"/>, posed, with a camera on its head and shoulders.</summary>
    private static World Sitting(FITERS_TYPE type)
    {
        var world = new World(new WorldOptions { Preferences = new MemoryPreferences(), LogEnabled = false });
        var height = FighterDesigns.Get(type).Plan.Height;
        FighterAssets.Register(world.Assets);
        world.Spawn(FighterRoster.AssetName(type), Vector3.Zero, Quaternion.Identity);

        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = MathX.Euler(28f, 200f, 0f);
        var light = sun.AddComponent<DirectionalLight>();
        light.Color = new EngineColor(1f, 0.95f, 0.88f);
        light.Ambient = new EngineColor(0.5f, 0.5f, 0.6f);

        var eye = world.CreateObject("Main Camera");
        eye.Tag = Camera.MainCameraTag;
        var look = new Vector3(0f, height * 0.8f, 0f);
        // From the figure's left: weapons are held in the right hand, and would hide the face from the other side.
        eye.Transform.Position = look + new Vector3(-1.2f, 0.25f, 3.6f);
        eye.Transform.LookAt(look);
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 30f;
        camera.BackgroundColor = EngineColor.Clear;
        camera.FogStart = 0f;
        camera.FogEnd = 0f;
        // Two frames: the animator binds its bones on the first and poses them.
        world.Tick(1f / 60f);
        world.Tick(1f / 60f);
        return world;
    }

    /// <summary>How many pixels the figure covers (not clear) and how many colours it shows.</summary>
    private static unsafe (int Covered, int Colours) Coverage(Texture2D texture)
    {
        var image = Raylib.LoadImageFromTexture(texture);
        var pixels = Raylib.LoadImageColors(image);
        var covered = 0;
        var colours = new HashSet<int>();
        for (var i = 0; i < image.Width * image.Height; i++)
        {
            var c = pixels[i];
            if (c.A < 128) continue;
            covered++;
            colours.Add(c.R << 16 | c.G << 8 | c.B);
        }
        Raylib.UnloadImageColors(pixels);
        Raylib.UnloadImage(image);
        return (covered, colours.Count);
    }
}
