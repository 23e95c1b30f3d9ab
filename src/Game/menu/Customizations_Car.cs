using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// A jeep's exchangeable parts: per wheel the rim and tyre models (entry i is item i), the two
/// renderers that carry the body colour and the jeep's body colours. The garage switches them on
/// the showroom jeep; a drivable jeep (<see cref="gameplay_objects"/>) puts on the equipped items it
/// owns on its first frame.
/// </summary>
public sealed class Customizations_Car : Component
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
    /// <summary>True on drivable jeeps in the gameplay scenes, false on showroom models.</summary>
    public bool gameplay_objects;

    protected internal override void Start()
    {
        if (!gameplay_objects) return;
        int jeep = Settings.GetInt(StoredKeys.SelectedPlayerCarIndex);
        selected_rims(jeep);
        selected_tyre(jeep);
        selected_body_color(jeep);
        selected_rim_color(jeep);
    }

    /// <summary>Number of items in a category on this jeep (the shortest wheel list, so every wheel has the item).</summary>
    public int ItemCount(GarageCategory category, IReadOnlyList<Material>? rimColors = null) => category switch
    {
        GarageCategory.Rims => Shortest(rims_Fl, rims_FR, rims_RL, rims_RR),
        GarageCategory.Tyres => Shortest(tyres_Fl, tyres_FR, tyres_Rl, tyres_RR),
        GarageCategory.RimColors => rimColors?.Count ?? 0,
        _ => BodyColor_Materials.Count,
    };

    /// <summary>The item of a category the jeep shows now (0 when it cannot tell).</summary>
    public int ShownItem(GarageCategory category, IReadOnlyList<Material> rimColors)
    {
        switch (category)
        {
            case GarageCategory.Rims: return Math.Max(0, rims_Fl.FindIndex(m => m.ActiveSelf));
            case GarageCategory.Tyres: return Math.Max(0, tyres_Fl.FindIndex(m => m.ActiveSelf));
            case GarageCategory.RimColors:
                var paint = rims_Fl.Count > 0 ? rims_Fl[0].GetComponent<MeshRenderer>()?.Material : null;
                for (int i = 0; i < rimColors.Count; i++)
                    if (ReferenceEquals(rimColors[i], paint)) return i;
                return 0;
            default: return BodyRender == null ? 0 : Math.Max(0, BodyColor_Materials.IndexOf(BodyRender.Material));
        }
    }

    /// <summary>Shows rim model <paramref name="index"/> on all four wheels and hides the others; an index out of range changes nothing.</summary>
    public bool ShowRim(int index) => ShowOne(index, rims_Fl, rims_FR, rims_RL, rims_RR);

    public bool ShowTyre(int index) => ShowOne(index, tyres_Fl, tyres_FR, tyres_Rl, tyres_RR);

    /// <summary>Gives both body renderers body colour <paramref name="index"/>; out of range changes nothing.</summary>
    public bool SetBodyColor(int index)
    {
        if ((uint)index >= (uint)BodyColor_Materials.Count) return false;
        var material = BodyColor_Materials[index];
        if (BodyRender != null) BodyRender.Material = material;
        if (BodyRender1 != null) BodyRender1.Material = material;
        return true;
    }

    /// <summary>Paints every rim model of the four wheels, shown or not, so a later rim change keeps the colour.</summary>
    public bool SetRimColor(IReadOnlyList<Material> colors, int index)
    {
        if ((uint)index >= (uint)colors.Count) return false;
        var material = colors[index];
        Paint(rims_Fl, material);
        Paint(rims_FR, material);
        Paint(rims_RL, material);
        Paint(rims_RR, material);
        return true;
    }

    private void selected_rims(int jeep)
    {
        int i = Customizations_selectable.currentacces_rim;
        if (GarageOwnership.Owns(GarageCategory.Rims, jeep, i) && !ShowRim(i)) Skipped("rim", i);
    }

    private void selected_tyre(int jeep)
    {
        int i = Customizations_selectable.currentacces_tyre;
        if (GarageOwnership.Owns(GarageCategory.Tyres, jeep, i) && !ShowTyre(i)) Skipped("tyre", i);
    }

    private void selected_body_color(int jeep)
    {
        int i = Customizations_selectable.currentaccess_bodycolor;
        if (GarageOwnership.Owns(GarageCategory.BodyColors, jeep, i) && !SetBodyColor(i)) Skipped("body colour", i);
    }

    private void selected_rim_color(int jeep)
    {
        int i = Customizations_selectable.currentaccess_rimcolor;
        if (!GarageOwnership.Owns(GarageCategory.RimColors, jeep, i)) return;
        var controller = GamePlay_Handler.instance;
        if (controller == null)
        {
            Log.Warning($"{Name}: no gameplay controller here, the rim colour stays as built.");
            return;
        }
        if (!SetRimColor(controller.rim_color_materials, i)) Skipped("rim colour", i);
    }

    private void Skipped(string what, int index) =>
        Log.Warning($"{Name}: equipped {what} {index} is not on this jeep; it keeps its own.");

    private static bool ShowOne(int index, List<GameObject> a, List<GameObject> b, List<GameObject> c, List<GameObject> d)
    {
        if (index < 0 || index >= Shortest(a, b, c, d)) return false;
        ShowOnly(a, index);
        ShowOnly(b, index);
        ShowOnly(c, index);
        ShowOnly(d, index);
        return true;
    }

    private static void ShowOnly(List<GameObject> models, int index)
    {
        for (int k = 0; k < models.Count; k++) models[k].SetActive(k == index);
    }

    private static void Paint(List<GameObject> models, Material material)
    {
        for (int k = 0; k < models.Count; k++)
        {
            var renderer = models[k].GetComponent<MeshRenderer>();
            if (renderer != null) renderer.Material = material;
        }
    }

    private static int Shortest(List<GameObject> a, List<GameObject> b, List<GameObject> c, List<GameObject> d) =>
        Math.Min(Math.Min(a.Count, b.Count), Math.Min(c.Count, d.Count));
}
