using System.Numerics;
using Game.battle;
using Game.battle.record;
using Game.battle.record.playback;
using Game.data;
using Game.presentation;
using Platform.Engine.Audio;
using Platform.Engine.Scenes;
using Platform.Net;

namespace Game.assets.scenes;

/// <summary>
/// The battle scene: the arena with its two start poses, the follow camera, the parameter table,
/// the screen and its windows, the ads and their panel, and the manager with its network view (the scene's one networked
/// object, owned by the room's creator) that runs it all.
/// </summary>
public static class BattleSceneLayout
{
    /// <summary>The manager's network view number, the same on both devices.</summary>
    public const int MANAGER_VIEW_ID = 1;

    public static void Build(Scene scene)
    {
        var world = scene.World;
        // First of the scene: its seed comes before any draw, and its steps before the fighters'.
        var record = world.CreateObject("BattleRecord");
        var replaying = world.Services.TryGet<BattlePlayback>() != null;
        var recorder = replaying ? null : record.AddComponent<BattleRecorder>();
        var player = replaying ? record.AddComponent<BattlePlayer>() : null;

        var poses = BattleArena.Build(world);
        var camera = WalledArena.FightCamera(world, BattleArena.StartPoint1 + new Vector3(0f, 4f, -8.5f), BattleArena.SkyColor);
        BlowEffectsLayout.Build(world, camera);

        var table = world.CreateObject("CharcterParametarManager").AddComponent<CharcterParametarManager>();

        var managerObject = world.CreateObject("GamePlayManager");
        managerObject.AddComponent<NetworkView>().ViewId = MANAGER_VIEW_ID;
        var manager = managerObject.AddComponent<GamePlayManager>();
        manager.m_Recorder = recorder;
        if (recorder != null) recorder.m_Mng = manager;
        if (player != null) player.m_Mng = manager;
        manager.m_StartPos = poses;
        manager.m_Cam = camera;
        manager.m_ChPrmMng = table;
        manager.m_FadeIn = SceneCoverAsset.FADE_IN_TITLE;
        manager.m_BGMaudio = managerObject.AddComponent<AudioSource>();
        manager.m_BGMaudio.Clip = BattleSounds.Music();
        manager.m_BGMaudio.Loop = true;
        manager.m_SEaudio = managerObject.AddComponent<AudioSource>();
        manager.m_CountDownSE = BattleSounds.CountDown();
        manager.m_FightSE = BattleSounds.Fight();
        manager.m_BattleEndSE = BattleSounds.BattleEnd();

        var controls = managerObject.AddComponent<DesktopControls>();
        manager.m_Controls = controls;
        BattleHud.Build(world, manager, controls);

        var clicks = UiSounds.AddClicks(world.CreateObject("Clicks"));
        var (doubling, ok) = BattleWindows.Build(world, manager, clicks);

        var settings = world.Services.TryGet<AdSettings>() ?? new AdSettings();
        var ads = world.CreateObject("AdManager").AddComponent<AdManager>();
        ads.TEST_MODE = settings.TestMode;
        ads.AndroidInterstitialId = settings.InterstitialUnitId;
        ads.AndroidRewardedId = settings.RewardedUnitId;
        ads.m_GamePlayMng = manager;
        ads.m_ResultMng = manager.m_ResultWind;
        doubling.OnClick.AddListener(ads.BTN_GetGold2X);
        doubling.OnClick.AddListener(clicks.BTN_Click);
        ok.OnClick.AddListener(ads.BTN_ShowInterstitial);
        ok.OnClick.AddListener(clicks.BTN_Click);
        var adPanel = AdPanelLayout.Build(world);

        var keys = managerObject.AddComponent<BattleKeys>();
        keys.m_Mng = manager;
        keys.m_OkBtn = ok;
        keys.m_DobuleUpBtn = doubling;
        keys.m_AdPanel = adPanel;
    }
}
