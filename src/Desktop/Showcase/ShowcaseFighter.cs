/*
 * Sets the strike trigger on a timer and answers the events of the walk and strike clips. The
 * Animator on the same object plays those clips, whose events carry the names of the ANM_ methods
 * here, so both sides must be renamed together. Sparks and Voice are assigned from outside; where
 * one is null its effect is skipped and the log line still appears.
 */
using Platform.Engine.Animation;
using Platform.Engine.Audio;
using Platform.Engine.Core;
using Platform.Engine.Effects;

namespace Desktop.Showcase;

/// <summary>Strikes every few seconds; its clip events log, throw sparks and make sounds.</summary>
public sealed class ShowcaseFighter : Component
{
    public const float StrikeInterval = 2.5f;

    private static readonly SoundClip Swish = new("Swish")
    {
        Waveform = Waveform.Noise, StartFrequency = 9000f, EndFrequency = 1500f, Duration = 0.18f, Attack = 0.03f, Decay = 0.12f, Volume = 0.35f,
    };

    private static readonly SoundClip Step = new("Step")
    {
        Waveform = Waveform.Sine, StartFrequency = 120f, EndFrequency = 60f, Duration = 0.08f, Decay = 0.06f, Volume = 0.25f,
    };

    private Animator? _animator;

    /// <summary>Thrown from the striking hand.</summary>
    public ParticleSystem? Sparks { get; set; }

    public AudioSource? Voice { get; set; }

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        // The first strike comes after 1 second, later ones 2.5 seconds apart.
        CallRepeatedly(nameof(Strike), 1f, StrikeInterval);
    }

    private void Strike() => _animator?.SetTrigger(ShowcaseMoves.StrikeTrigger);

    private void ANM_FootL() => Footstep("Clip event ANM_FootL");

    private void ANM_FootR() => Footstep("Clip event ANM_FootR");

    private void ANM_AttackStart()
    {
        Log.Info("Clip event ANM_AttackStart");
        Voice?.PlayOneShot(Swish);
    }

    private void ANM_AttackEnd()
    {
        Log.Info("Clip event ANM_AttackEnd");
        // Fires at 0.35 s, just after the arm is fully out at 0.3 s.
        Sparks?.Play();
    }

    private void Footstep(string message)
    {
        Log.Info(message);
        Voice?.PlayOneShot(Step, 0.6f);
    }
}
