using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>The played level's geometry, kept in the scene for whoever needs the track (the autopilot, the reset).</summary>
public sealed class OffroadTrack : Component
{
    public TrackLayout? Layout;
    /// <summary>Index of the played design in the level table.</summary>
    public int DesignIndex;
    public Objective_Manager? Objectives;
    /// <summary>Start marker of each level index, for the spawner.</summary>
    public GameObject[] SpawnPoints = [];
}
