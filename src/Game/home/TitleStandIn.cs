using Game.data;
using Game.presentation;
using Platform.Engine.Core;
using Platform.Engine.Input;
using Platform.Engine.UI;

namespace Game.home;

/// <summary>
/// Stands in for the home scene until it is built: the game's name, a button into the training
/// scene (also Enter, or the pad's A or Start) and one into the battle (also B, or the pad's Y).
/// Under autoplay it goes into training by itself.
/// </summary>
public sealed class TitleStandIn : Component
{
    private readonly string[] m_TrainingStr = { "トレーニング", "Training" };
    private readonly string[] m_BattleStr = { "バトル", "Battle" };
    private readonly string[] m_HintStr = { "Enter キーでトレーニング、B キーでバトル", "or press Enter (training) or B (battle)" };

    public Text m_TrainingBtnText = null!;
    public Text m_BattleBtnText = null!;
    public Text m_HintText = null!;

    private bool m_Loading;

    protected override void Start()
    {
        var lang = Prefs.GetInt(SaveKeys.LANG, SaveKeys.LANG_DEFAULT);
        m_TrainingBtnText.Content = m_TrainingStr[lang];
        m_BattleBtnText.Content = m_BattleStr[lang];
        m_HintText.Content = m_HintStr[lang];
        Log.Info("Title stand-in shown");
        if (World.Services.TryGet<PlayOptions>()?.Autoplay == true) CallAfter(nameof(BTN_Training), 1f);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Enter) || Input.GetButtonDown(GamepadButton.South) || Input.GetButtonDown(GamepadButton.Start))
            BTN_Training();
        else if (Input.GetKeyDown(Key.B) || Input.GetButtonDown(GamepadButton.North))
            BTN_Battle();
    }

    public void BTN_Training()
    {
        if (m_Loading) return;
        m_Loading = true;
        World.Scenes.LoadScene((int)SCENE_TYPE.TRAINING);
    }

    public void BTN_Battle()
    {
        if (m_Loading) return;
        m_Loading = true;
        World.Scenes.LoadScene((int)SCENE_TYPE.MAIN);
    }
}
