namespace Game.presentation;

/// <summary>How this run is played, set once by the host in the world's services.</summary>
public sealed class PlayOptions
{
    /// <summary>The player's fighter is driven by <see cref="AutoplayPolicy"/> instead of the player.</summary>
    public bool Autoplay { get; init; }
}
