using Game.assets;
using Game.assets.scenes;
using Platform.Engine.Core;
using Platform.Engine.Scenes;

namespace Game;

/// <summary>
/// The game's scene list. Its order is the scenes' numbering, so loading by number and by name
/// agree: Title, Training, Main. The first is where a run starts.
/// </summary>
public static class GameScenes
{
    public const string Title = "Title";
    public const string Training = "Training";
    public const string Main = "Main";

    /// <summary>The controls of a watched replay; a world of its own, never in the game's list.</summary>
    public const string Replay = "Replay";

    /// <summary>Registers the scenes and the assets they create by name (the fighters, the scene covers).</summary>
    public static void Register(World world)
    {
        FighterAssets.Register(world.Assets);
        SceneCoverAsset.Register(world);
        world.Scenes.Register(new SceneDefinition(Title, HomeSceneLayout.Build));
        world.Scenes.Register(new SceneDefinition(Training, TrainingSceneLayout.Build));
        world.Scenes.Register(new SceneDefinition(Main, BattleSceneLayout.Build));
    }

    /// <summary>Makes <paramref name="world"/> the viewer of <paramref name="player"/>'s replay: its one scene is the replay's controls.</summary>
    public static void RegisterReplay(World world, Game.battle.record.playback.ReplayPlayer player)
    {
        world.Services.Set(player);
        world.Scenes.Register(new SceneDefinition(Replay, ReplaySceneLayout.Build));
    }
}
