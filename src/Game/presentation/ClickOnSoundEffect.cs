using Game.data;
using Platform.Engine.Audio;
using Platform.Engine.Core;

namespace Game.presentation;

/// <summary>Button click sounds, played once each on the object's own sound source at the sound-effect volume.</summary>
public sealed class ClickOnSoundEffect : Component
{
    public SoundClip m_ClickSE = null!;
    public SoundClip m_ClickSE2 = null!;
    public SoundClip m_ClickSE3 = null!;

    private AudioSource m_audio = null!;

    protected override void OnCreated()
    {
        m_audio = GetComponent<AudioSource>()!;
        m_audio.Volume = Prefs.GetFloat(SaveKeys.SE, SaveKeys.SE_DEFAULT);
    }

    public void BTN_Click() => m_audio.PlayOneShot(m_ClickSE);

    public void BTN_Click2() => m_audio.PlayOneShot(m_ClickSE2);

    public void BTN_ConfClick() => m_audio.PlayOneShot(m_ClickSE3);
}
