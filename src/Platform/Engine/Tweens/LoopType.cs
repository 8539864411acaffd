namespace Platform.Engine.Tweens;

/// <summary>How a looping tween begins its next pass.</summary>
public enum LoopType
{
    /// <summary>Every pass runs from the start value to the end value again.</summary>
    Restart,

    /// <summary>Passes alternate direction: start to end, then end back to start.</summary>
    Yoyo,

    /// <summary>Each pass continues from where the previous one ended, by the same change.</summary>
    Incremental,
}
