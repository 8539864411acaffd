using Game.battle;
using Game.data;
using Platform.Net.Testing;

namespace Game.Tests.battle;

public sealed class BotBattleTests
{
    private readonly BattleDevice _d;

    public BotBattleTests()
    {
        var link = (InProcessLink?)null;
        _d = new BattleDevice(world => (link ??= new InProcessLink(world.Clock, 0.02f)).CreateClient(world));
    }

    [Fact]
    public void Smoke()
    {
        _d.Host.Seconds(16f);
        Assert.True(_d.Manager.m_Bot);
        _d.Host.Seconds(15f);
        Assert.True(_d.Manager.m_BattleExec);
    }
}
