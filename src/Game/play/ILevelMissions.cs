namespace Ridgeback.Game;

/// <summary>The mission briefing of a level, as the gameplay controller drives it.</summary>
public interface ILevelMissions
{
    /// <summary>Shows the level's mission objects (the level has started).</summary>
    void selectlevel();

    /// <summary>Shows the next level's intro objects.</summary>
    void selectlevelIntro();

    /// <summary>Number of per-level mission object sets; the running level counter wraps at it.</summary>
    int LevelCount { get; }
}
