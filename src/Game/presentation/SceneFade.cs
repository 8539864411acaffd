using Platform.Engine.Core;
using Platform.Engine.Mathematics;
using Platform.Engine.Tweens;
using Platform.Engine.UI;

namespace Game.presentation;

/// <summary>
/// The full-screen cover of scene changes: covers and then loads a scene (FADE_IN), uncovers a
/// scene that has just loaded (FADE_OUT), or stays covering until told to uncover (WAKE).
/// </summary>
public sealed class SceneFade : Component
{
    public enum FADE_TYPE
    {
        FADE_OUT = 0,
        FADE_IN = 1,
        WAKE = 2,
        NUM = 3,
    }

    public enum SCENE_TYPE
    {
        TITLE = 0,
        TRAINING = 1,
        MAIN = 2,
        NUM = 3,
    }

    public FADE_TYPE m_fade;
    public SCENE_TYPE m_scene;
    public Image m_FadeImg = null!;
    public Image m_IconImg = null!;
    public Text m_LoadText = null!;

    private Tween? m_tw1;
    private Tween? m_tw2;
    private Tween? m_tw3;
    private readonly string[] m_scenes = { "Title", "Training", "Main" };

    protected override void OnCreated()
    {
        if (m_fade == FADE_TYPE.FADE_IN)
        {
            m_FadeImg.FillAmount = 0f;
            m_IconImg.Color = new Color(0f, 0f, 0f, 0f);
            m_LoadText.Color = new Color(0f, 0f, 0f, 0f);
            m_tw1 = m_FadeImg.FillTo(1f, 0.5f);
            m_tw2 = m_IconImg.FadeTo(1f, 0.5f).After(0.8f);
            m_tw3 = m_LoadText.FadeTo(1f, 0.5f).After(0.8f).Repeat(-1, LoopType.Yoyo);
            CallAfter(nameof(ChangeScene), 2f);
            return;
        }
        m_FadeImg.FillAmount = 1f;
        m_IconImg.Color = new Color(0f, 0f, 0f, 1f);
        m_LoadText.Color = new Color(0f, 0f, 0f, 1f);
        if (m_fade == FADE_TYPE.FADE_OUT) PUB_WakeUpAnimationExec();
    }

    /// <summary>Uncovers: the text blinks out, the icon fades, the cover empties, and the object goes.</summary>
    public void PUB_WakeUpAnimationExec()
    {
        m_tw3 = m_LoadText.FadeTo(0f, 0.5f).Repeat(3, LoopType.Yoyo);
        m_tw2 = m_IconImg.FadeTo(0f, 0.5f).After(1.2f);
        m_tw1 = m_FadeImg.FillTo(0f, 0.5f).After(2f);
        Destroy(SceneObject, 2.8f);
    }

    private void ChangeScene() => World.Scenes.LoadSceneAsync(m_scenes[(int)m_scene]);

    protected override void OnDisable()
    {
        m_tw1?.Stop();
        m_tw2?.Stop();
        m_tw3?.Stop();
    }
}
