/*
 * Assembles the training scene's objects in dependency order and wires them into one
 * TrainingManager. The arena and camera come first, then the start marker and the bot, then the
 * manager with references to them. The HUD is last because it binds the manager's methods and
 * needs the controls component.
 */
using System.Numerics;
using Game.data;
using Game.presentation;
using Game.training;
using Platform.Engine.Audio;
using Platform.Engine.Core;
using Platform.Engine.Mathematics;
using Platform.Engine.Rendering;
using Platform.Engine.Scenes;

namespace Game.assets.scenes;

/// <summary>
/// The training scene: the arena, the follow camera, the start point, the training bot on its
/// spot, the parameter table, the screen, and the manager that runs it all.
/// </summary>
public static class TrainingSceneLayout
{
    public static void Build(Scene scene)
    {
        var world = scene.World;
        TrainingArena.Build(world);

        // Start (-15, 0, 7) plus the offset gives (-15, 3, 13): raised, and on the far side of the
        // start from the bot.
        var camera = WalledArena.FightCamera(world, TrainingArena.StartPoint + new Vector3(0f, 3f, 6f), TrainingArena.SkyColor);
        BlowEffectsLayout.Build(world, camera);

        var start = world.CreateObject("StartPos");
        start.Transform.Position = TrainingArena.StartPoint;
        // The direction is (0, 0, -12), towards the bot; the bot gets the opposite one, so the two
        // face each other.
        start.Transform.Rotation = MathX.LookRotation(TrainingArena.BotSpot - TrainingArena.StartPoint);

        var bot = world.Spawn(FighterDesigns.TRAINING_BOT_ASSET, TrainingArena.BotSpot,
            MathX.LookRotation(TrainingArena.StartPoint - TrainingArena.BotSpot));
        bot.Tag = "Player02";

        var table = world.CreateObject("CharcterParametarManager").AddComponent<CharcterParametarManager>();

        var managerObject = world.CreateObject("TrainingManager");
        var manager = managerObject.AddComponent<TrainingManager>();
        manager.m_SEaudio = managerObject.AddComponent<AudioSource>();
        manager.m_Cam = camera;
        manager.m_StartPos = start.Transform;
        manager.m_ChPrmMng = table;
        // An asset name, not an object: it must match a name registered by SceneCoverAsset.
        manager.m_FadeIn = SceneCoverAsset.FADE_IN_TITLE;

        var controls = managerObject.AddComponent<DesktopControls>();
        managerObject.AddComponent<TrainingKeys>().m_Mng = manager;
        TrainingHud.Build(world, manager, controls);
    }
}
