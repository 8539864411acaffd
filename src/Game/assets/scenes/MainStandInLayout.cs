/*
 * Fills the given scene with a camera, a canvas, a fixed note and one button, all in that scene's
 * own world. Clicking the button loads GameScenes.Title through the same world.
 */
using System.Numerics;
using Platform.Engine.Mathematics;
using Platform.Engine.Rendering;
using Platform.Engine.Scenes;
using Platform.Engine.UI;

namespace Game.assets.scenes;

/// <summary>Holds the battle scene's place in the scene list until the battle is built: a note and the way back.</summary>
public static class MainStandInLayout
{
    public static void Build(Scene scene)
    {
        var world = scene.World;
        var camera = world.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        // The canvas gets no backdrop image, so this colour is what shows behind the note.
        camera.AddComponent<Camera>().BackgroundColor = new Color(0.1f, 0.14f, 0.24f);

        var root = UiKit.Canvas(world, "Canvas", 0).Transform;
        UiKit.Text(UiKit.Rect(world, root, "Note", UiKit.Centre, new Vector2(0f, 120f), new Vector2(1400f, 160f)),
            "BATTLE", 100f, TextAnchor.MiddleCenter, Color.White);
        var back = UiKit.Button(world, root, "BackBtn", UiKit.Centre, new Vector2(0f, -100f), new Vector2(420f, 120f),
            new Color(0.2f, 0.5f, 0.9f), out var label, 52f);
        label.Content = "Title";
        // The lambda captures world and asks for the title scene only when clicked.
        back.OnClick.AddListener(() => world.Scenes.LoadScene(GameScenes.Title));
    }
}
