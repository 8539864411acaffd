using System.Numerics;
using Game.assets;
using Game.battle;
using Game.data;
using Game.fighter;
using Platform.Engine.Core;
using Platform.Engine.Prefs;
using Platform.Engine.Testing;
using Platform.Engine.UI;

namespace Game.Tests.fighter;

/// <summary>
/// One device with fighters on a floor: the parameter table, a battle manager, the own fighter's
/// HUD (gauges, skill frames, stick, lights, button bodies, both bars) and the set-ups of a bot
/// battle or a training session done in the order the scenes do them.
/// </summary>
public sealed class Arena
{
    public Arena(int seed = 7, IPreferences? prefs = null, World? world = null)
    {
        if (world == null) Host = new HeadlessHost(prefs);
        World = world ?? Host!.World;
        World.Services.Set(new Random(seed));
        FighterAssets.Register(World.Assets);
        Table = World.CreateObject("CharcterParametarManager").AddComponent<CharcterParametarManager>();
        Mng = World.CreateObject("Referee").AddComponent<ResultRecorder>();
        var canvas = World.CreateUiObject("Canvas");
        canvas.AddComponent<Canvas>();
        Vit = Gauge(canvas, "Vit");
        Run = Gauge(canvas, "Run");
        Skil1 = Gauge(canvas, "Skil1");
        Skil2 = Gauge(canvas, "Skil2");
        Stick = StickAssets.Build(World, canvas.Transform, out var lights);
        Lights = lights;
        Bars = new[] { Bar(canvas, "HP1"), Bar(canvas, "HP2") };
        Buttons = new SceneObject[5];
        for (var i = 0; i < Buttons.Length; i++) Buttons[i] = World.CreateUiObject("Button" + i, canvas.Transform);
    }

    public HeadlessHost? Host { get; init; }

    public World World { get; }

    public CharcterParametarManager Table { get; }

    public ResultRecorder Mng { get; }

    public Image Vit { get; }

    public Image Run { get; }

    public Image Skil1 { get; }

    public Image Skil2 { get; }

    public FixedFloatingJoystick Stick { get; }

    public SceneObject[] Lights { get; }

    /// <summary>Index 0 the PLAYER_1 bar, 1 the PLAYER_2 bar.</summary>
    public Slider[] Bars { get; }

    public SceneObject[] Buttons { get; }

    public FightersController Spawn(FITERS_TYPE type, string? tag, Vector3 position)
    {
        var asset = type == FITERS_TYPE.BOT ? FighterDesigns.TRAINING_BOT_ASSET : FighterRoster.AssetName(type);
        var go = World.Spawn(asset, position, Quaternion.Identity);
        if (tag != null) go.Tag = tag;
        return go.GetComponent<FightersController>()!;
    }

    /// <summary>The own fighter's first set-up with this HUD.</summary>
    public void SetUpOwn(FightersController own, Slider bar, IBattleReferee? mng)
    {
        own.PUB_SetUp(Vit, Run, Skil1, Skil2, Lights, Stick, bar, mng, Table);
        own.PUB_BtnSetUp(Buttons[0], Buttons[1], Buttons[2], Buttons[3], Buttons[4]);
    }

    /// <summary>A bot battle as the battle scene sets one up, both bars filled, the bot not yet started.</summary>
    public (FightersController Player, FightersController Bot) BotBattle(FITERS_TYPE player, FITERS_TYPE bot, int botLv = 0, float distance = 12f)
    {
        var b = Spawn(bot, FightersController.TAG_PLAYER02, new Vector3(0f, 0f, distance * 0.5f));
        b.PUB_BotSetUp(Bars[1], Mng, Table, botLv);
        var p = Spawn(player, FightersController.TAG_PLAYER01, new Vector3(0f, 0f, -distance * 0.5f));
        SetUpOwn(p, Bars[0], Mng);
        p.PUB_LateSetUp(Bars[1], botLv);
        b.PUB_LateSetUp(null, 0);
        Fill(Bars[0], p.m_HP);
        Fill(Bars[1], b.m_HP);
        return (p, b);
    }

    /// <summary>
    /// A bot battle of EDO against EMP with the bot standing still straight ahead of the player,
    /// out of reach of every step: only the player's own actions and events change anything.
    /// </summary>
    public (FightersController Player, FightersController Bot) BotFarAhead()
    {
        var (player, bot) = BotBattle(FITERS_TYPE.EDO_FIELD_01, FITERS_TYPE.EMPORIO_02);
        Place(player, Vector3.Zero, new Vector3(0f, 0f, 5f));
        Place(bot, new Vector3(0f, 0f, 40f), Vector3.Zero);
        Seconds(0.1f);
        return (player, bot);
    }

    /// <summary>The training scene's pair: the player in slot 1 and the dummy placed at its home spot.</summary>
    public (FightersController Player, FightersController Dummy) Training(FITERS_TYPE player)
    {
        var dummy = Spawn(FITERS_TYPE.BOT, FightersController.TAG_PLAYER02, new Vector3(-15f, 0f, -5f));
        var p = Spawn(player, FightersController.TAG_PLAYER01, new Vector3(-15f, 0f, -10f));
        SetUpOwn(p, Bars[0], null);
        p.PUB_LateSetUp(null, 0);
        Fill(Bars[0], p.m_HP);
        return (p, dummy);
    }

    public static void Fill(Slider bar, int hp)
    {
        bar.MaxValue = hp;
        bar.Value = hp;
    }

    /// <summary>Runs frames of 1/60 s for <paramref name="seconds"/>.</summary>
    public void Seconds(float seconds)
    {
        for (var t = 0f; t < seconds - 1e-5f; t += 1f / 60f) World.Tick(1f / 60f);
    }

    /// <summary>Puts a fighter at <paramref name="position"/> with its body turned toward <paramref name="facing"/>.</summary>
    public static void Place(FightersController fc, Vector3 position, Vector3 facing)
    {
        fc.Transform.Position = position;
        fc.m_plBodyTra.LookAt(facing);
    }

    /// <summary>One blow of <paramref name="attacker"/>'s step <paramref name="idx"/>: the collider opens for a few frames and closes again.</summary>
    public void Blow(FightersController attacker, int idx = 0)
    {
        var view = attacker.GetComponent<Platform.Net.NetworkView>()!;
        view.RPC("RPC_AttackStart", Platform.Net.RpcTarget.All, idx);
        // Long enough for a fixed step, where contacts are found.
        Seconds(0.05f);
        view.RPC("RPC_AttackEnd", Platform.Net.RpcTarget.All, idx);
        Seconds(0.05f);
    }

    /// <summary>Holds the stick at <paramref name="direction"/> (each part −1..1) as a finger would: press, first move, drag.</summary>
    public void Push(Vector2 direction)
    {
        var home = StickAssets.HomePosition;
        Host!.PointerDown(home);
        Host.PointerMove(home + new Vector2(0.5f, 0f));
        Host.PointerMove(home + new Vector2(0.5f, 0f) + direction * (StickAssets.BASE_SIZE * 0.5f));
    }

    public void Release() => Host!.PointerUp(StickAssets.HomePosition);

    private Image Gauge(SceneObject canvas, string name) => World.CreateUiObject(name, canvas.Transform).AddComponent<Image>();

    private Slider Bar(SceneObject canvas, string name) => World.CreateUiObject(name, canvas.Transform).AddComponent<Slider>();
}
