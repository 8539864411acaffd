using Game.fighter;
using Platform.Engine.Core;
using Platform.Engine.UI;

namespace Game.assets.scenes;

/// <summary>The controls of a scene where the player fights: the camera drag area, the stick, the five action buttons and their gauges.</summary>
public sealed class FighterHudParts
{
    public RectTransform CamArea = null!;
    public FixedFloatingJoystick JoyCon = null!;
    public SceneObject[] JoyDirectLight = Array.Empty<SceneObject>();
    public Button AttackBtn = null!;
    public Button Skil1Btn = null!;
    public Button Skil2Btn = null!;
    public Button RunBtn = null!;
    public EventTrigger GardBtn = null!;
    public SceneObject AttackBtnBody = null!;
    public SceneObject VItBtnBody = null!;
    public SceneObject RollBtnBody = null!;
    public SceneObject Skil1BtnBody = null!;
    public SceneObject Skil2BtnBody = null!;
    public Image Vit = null!;
    public Image Run = null!;
    public Image Skil1 = null!;
    public Image Skil2 = null!;
}
