using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// Sets the sky for the stored environment on its first frame: snow gets the snow sky, night
/// takes turns between two night skies over the run, day keeps the level's own sky.
/// </summary>
public sealed class sky_manager : Component
{
    /// <summary>Where the night cycle stands; lives for the run of the program, never stored.</summary>
    public static int skybox_random;

    /// <summary>Never applied: the day keeps the level's sky.</summary>
    public SkyboxMaterial? SkyBox_Day;
    public SkyboxMaterial? SkyBox_Snow;
    public SkyboxMaterial? SkyBox_Night;
    public SkyboxMaterial? SkyBox_Night1;

    protected internal override void Start()
    {
        int environment = LevelChoice.PlayedEnvironment;
        Log.Debug("Mode" + environment);
        if (environment == StoredKeys.EnvForest)
        {
            Log.Debug("Day_material");
            return;
        }
        if (environment == StoredKeys.EnvSnow)
        {
            Log.Debug("Snow_material");
            RenderSettings.Skybox = SkyBox_Snow;
            return;
        }
        // Night, Night1, Night, then round again.
        RenderSettings.Skybox = skybox_random == 1 ? SkyBox_Night1 : SkyBox_Night;
        skybox_random = (skybox_random + 1) % 3;
    }
}
