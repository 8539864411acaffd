using Game.battle;
using Game.data;
using Game.fighter;
using Platform.Engine.Core;

namespace BalanceLab.Battles;

/// <summary>
/// Keeps a lab battle's clock and takes the fighters' reports, as the battle scene's manager does
/// for a bot battle: results are seen from the first slot, and the first result stands.
/// </summary>
public sealed class LabReferee : Component, IBattleReferee
{
    private int _battleTime = GamePlayManager.BATTLE_TIME;
    private float _timer;
    private bool _fighting;

    /// <summary>The battle's result; NUM until it is decided.</summary>
    public BUTTLE_RESULT Result { get; private set; } = BUTTLE_RESULT.NUM;

    public bool Decided => Result != BUTTLE_RESULT.NUM;

    public bool IsFighting => _fighting && !Decided;

    /// <summary>Seconds fought when the result came (so far, until then).</summary>
    public float Timer => _timer;

    /// <summary>Starts the clock at <paramref name="battleTime"/> whole seconds.</summary>
    public void Begin(int battleTime)
    {
        _battleTime = battleTime;
        _fighting = true;
    }

    public void PUB_GameEnd(BUTTLE_RESULT rst)
    {
        if (BattleJudge.Stands(Result, rst)) Result = rst;
    }

    protected override void OnFixedStep()
    {
        if (!_fighting || Decided) return;
        _timer += Time.DeltaTime;
        if (BattleJudge.IsTimeUp(BattleJudge.TimeLeft(_timer, _battleTime))) PUB_GameEnd(BUTTLE_RESULT.TIME_UP);
    }
}
