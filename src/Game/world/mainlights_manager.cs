using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>Switches on the light rig of the stored environment on its first frame; night also dims the ambient light.</summary>
public sealed class mainlights_manager : Component
{
    public GameObject? Snow_Light;
    public GameObject? Forest_Light;
    public GameObject? Night_Light;
    /// <summary>The ambient colour of the night; a scene whose sky adds no light of its own authors a darker one.</summary>
    public Color NightAmbient = new(0.45f, 0.45f, 0.45f, 0f);

    protected internal override void Start()
    {
        switch (LevelChoice.PlayedEnvironment)
        {
            case StoredKeys.EnvForest:
                Forest_Light?.SetActive(true);
                Snow_Light?.SetActive(false);
                break;
            case StoredKeys.EnvSnow:
                Snow_Light?.SetActive(true);
                Forest_Light?.SetActive(false);
                break;
            default:
                Snow_Light?.SetActive(false);
                Forest_Light?.SetActive(false);
                Night_Light?.SetActive(true);
                RenderSettings.AmbientColor = NightAmbient;
                break;
        }
    }
}
