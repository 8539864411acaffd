using Platform.Engine.Animation;
using Platform.Engine.Core;

namespace Desktop.Showcase;

/// <summary>Strikes every few seconds and logs the clip events its animator calls.</summary>
public sealed class ShowcaseFighter : Component
{
    public const float StrikeInterval = 2.5f;

    private Animator? _animator;

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        InvokeRepeating(nameof(Strike), 1f, StrikeInterval);
    }

    private void Strike() => _animator?.SetTrigger(ShowcaseMoves.StrikeTrigger);

    private void ANM_FootL() => Log.Info("Clip event ANM_FootL");

    private void ANM_FootR() => Log.Info("Clip event ANM_FootR");

    private void ANM_AttackStart() => Log.Info("Clip event ANM_AttackStart");

    private void ANM_AttackEnd() => Log.Info("Clip event ANM_AttackEnd");
}
