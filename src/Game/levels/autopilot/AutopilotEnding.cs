namespace Ridgeback.Game;

/// <summary>How the autopilot lets a level end: each ending brings up its own result screen.</summary>
public enum AutopilotEnding
{
    /// <summary>Drives through every checkpoint to the finish (the success card).</summary>
    Win,
    /// <summary>Drives for <see cref="Autopilot.FailAfterSeconds"/>, then fails as leaving the level's bounds does (the failure card).</summary>
    Fail,
    /// <summary>Presses start and never drives, so the countdown runs out (the time-up card, then the failure card).</summary>
    TimeUp,
}
