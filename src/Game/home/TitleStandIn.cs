using Game.data;
using Game.presentation;
using Platform.Engine.Core;
using Platform.Engine.Input;
using Platform.Engine.UI;

namespace Game.home;

/// <summary>
/// Stands in for the home scene until it is built: the game's name and one button into the
/// training scene (also Enter, or the pad's A or Start). Under autoplay it goes in by itself.
/// </summary>
public sealed class TitleStandIn : Component
{
    private readonly string[] m_TrainingStr = { "トレーニング", "Training" };
    private readonly string[] m_HintStr = { "Enter キーでも始められます", "or press Enter" };

    public Text m_TrainingBtnText = null!;
    public Text m_HintText = null!;

    private bool m_Loading;

    protected override void Start()
    {
        var lang = Prefs.GetInt(SaveKeys.LANG, SaveKeys.LANG_DEFAULT);
        m_TrainingBtnText.Content = m_TrainingStr[lang];
        m_HintText.Content = m_HintStr[lang];
        Log.Info("Title stand-in shown");
        if (World.Services.TryGet<PlayOptions>()?.Autoplay == true) CallAfter(nameof(BTN_Training), 1f);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Enter) || Input.GetButtonDown(GamepadButton.South) || Input.GetButtonDown(GamepadButton.Start))
            BTN_Training();
    }

    public void BTN_Training()
    {
        if (m_Loading) return;
        m_Loading = true;
        World.Scenes.LoadScene((int)SCENE_TYPE.TRAINING);
    }
}
