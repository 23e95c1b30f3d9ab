using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// The exchangeable parts of a jeep that the garage switches: per wheel the rim and tyre
/// models (entry i is item i, item 0 the standard and the only one shown at first), the two
/// renderers that carry the body colour, and the jeep's body-colour materials.
/// </summary>
public sealed class JeepParts : Component
{
    public List<GameObject> rims_Fl = new();
    public List<GameObject> rims_FR = new();
    public List<GameObject> rims_RL = new();
    public List<GameObject> rims_RR = new();
    public List<GameObject> tyres_Fl = new();
    public List<GameObject> tyres_FR = new();
    public List<GameObject> tyres_Rl = new();
    public List<GameObject> tyres_RR = new();
    public MeshRenderer? BodyRender;
    public MeshRenderer? BodyRender1;
    public List<Material> BodyColor_Materials = new();
}
