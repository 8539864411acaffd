using System.Numerics;
using Game.presentation;
using Platform.Engine.Core;
using Platform.Engine.Mathematics;
using Platform.Engine.UI;

namespace Game.assets.scenes;

/// <summary>
/// The scene cover objects: a full-screen light image that fills from the left, an emblem and a
/// loading text, with a <see cref="SceneFade"/> in one of its modes. Made under a full-screen canvas.
/// </summary>
public static class SceneCoverAsset
{
    /// <summary>Covers the screen, then loads the home scene.</summary>
    public const string FADE_IN_TITLE = "SceneFadeInTitle";

    /// <summary>Starts covering a scene that has just loaded, then uncovers it.</summary>
    public const string FADE_OUT = "SceneFadeOut";

    /// <summary>Starts covering and stays until told to uncover.</summary>
    public const string WAKE = "SceneFadeWake";

    // Light, so the black icon and text show on it.
    private static readonly Color CoverColor = new(0.94f, 0.94f, 0.9f);

    public static void Register(World world)
    {
        world.Assets.Register(FADE_IN_TITLE, w => Build(w, SceneFade.FADE_TYPE.FADE_IN, SceneFade.SCENE_TYPE.TITLE));
        world.Assets.Register(FADE_OUT, w => Build(w, SceneFade.FADE_TYPE.FADE_OUT, SceneFade.SCENE_TYPE.TITLE));
        world.Assets.Register(WAKE, w => Build(w, SceneFade.FADE_TYPE.WAKE, SceneFade.SCENE_TYPE.TITLE));
    }

    private static SceneObject Build(World world, SceneFade.FADE_TYPE mode, SceneFade.SCENE_TYPE scene)
    {
        var root = (RectTransform)world.CreateUiObject("SceneFade").Transform;
        root.AnchorMin = Vector2.Zero;
        root.AnchorMax = Vector2.One;
        root.SizeDelta = Vector2.Zero;

        var cover = UiKit.Image(UiKit.Fill(world, root, "Cover"), CoverColor, raycast: true);
        cover.FillMethod = FillMethod.Horizontal;

        var icon = UiKit.Rect(world, root, "Icon", new Vector2(1f, 0f), new Vector2(-120f, 150f), new Vector2(110f, 110f),
            UiKit.Centre);
        var iconImage = UiKit.Image(icon, Color.Black, ImageShape.Circle);
        var text = UiKit.Rect(world, root, "LoadText", new Vector2(1f, 0f), new Vector2(-200f, 60f), new Vector2(420f, 60f),
            new Vector2(1f, 0.5f));
        var loadText = UiKit.Text(text, "NOW LOADING...", 40f, TextAnchor.MiddleRight, Color.Black);

        var fade = root.SceneObject.AddComponent<SceneFade>();
        fade.m_fade = mode;
        fade.m_scene = scene;
        fade.m_FadeImg = cover;
        fade.m_IconImg = iconImage;
        fade.m_LoadText = loadText;
        return root.SceneObject;
    }
}
