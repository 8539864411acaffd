using System.Numerics;
using Game.assets.scenes;
using Platform.Engine.Mathematics;
using Platform.Engine.Rendering;
using Platform.Engine.Scenes;
using Platform.Engine.UI;

namespace Game.home;

/// <summary>The stand-in home scene's layout: a camera on the sky colour, the title and the training and battle buttons.</summary>
public static class TitleStandInLayout
{
    public static void Build(Scene scene)
    {
        var world = scene.World;
        var camera = world.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>().BackgroundColor = new Color(0.1f, 0.14f, 0.24f);

        var canvas = UiKit.Canvas(world, "Canvas", 0);
        var root = canvas.Transform;
        UiKit.Text(UiKit.Rect(world, root, "Title", UiKit.Centre, new Vector2(0f, 200f), new Vector2(1400f, 200f)),
            "ARENA FIGHTERS", 120f, TextAnchor.MiddleCenter, new Color(1f, 0.85f, 0.3f));

        // Added before the buttons because their captions are written straight into its fields.
        // The captions get their words in its Start, which picks them by language.
        var standIn = canvas.SceneObject.AddComponent<TitleStandIn>();
        var button = UiKit.Button(world, root, "TrainingBtn", UiKit.Centre, new Vector2(-300f, -80f), new Vector2(520f, 140f),
            new Color(0.2f, 0.5f, 0.9f), out standIn.m_TrainingBtnText, 60f);
        button.OnClick.AddListener(standIn.BTN_Training);
        // Mirrors the training button: centres 600 apart less a width of 520 leave a gap of 80.
        var battle = UiKit.Button(world, root, "BattleBtn", UiKit.Centre, new Vector2(300f, -80f), new Vector2(520f, 140f),
            new Color(0.85f, 0.3f, 0.2f), out standIn.m_BattleBtnText, 60f);
        battle.OnClick.AddListener(standIn.BTN_Battle);
        standIn.m_HintText = UiKit.Text(UiKit.Rect(world, root, "Hint", UiKit.Centre, new Vector2(0f, -220f), new Vector2(900f, 60f)),
            string.Empty, 36f, TextAnchor.MiddleCenter, new Color(0.8f, 0.85f, 0.95f));
    }
}
