using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// In a level every sound is an effect (engine, horn, crashes, chimes; no music plays), so the
/// player's effects volume becomes the listener's volume when the level is created.
/// </summary>
public sealed class LevelSoundVolume : Component
{
    protected internal override void Awake() =>
        AudioListener.Volume = Settings.GetFloat(StoredKeys.SoundsVolume, StoredKeys.DefaultVolume);
}
