namespace Ridgeback.Engine;

/// <summary>
/// The engine's drawable state: the enabled cameras, renderers, lights and particle emitters
/// on active objects (they add and remove themselves as they are enabled and disabled),
/// and the quality level.
/// </summary>
public sealed class RenderWorld
{
    private readonly GameEngine _engine;
    private int _qualityLevel = QualitySettings.LevelCount - 1;
    private bool _softwareRasterizer;
    private int _rasterizerThreads;

    internal RenderWorld(GameEngine engine) => _engine = engine;

    internal List<Camera> Cameras { get; } = new();
    internal List<MeshRenderer> Renderers { get; } = new();
    internal StaticBatcher StaticBatches { get; } = new();
    internal List<Light> Lights { get; } = new();
    internal List<ParticleEmitter> Emitters { get; } = new();

    public int CameraCount => Cameras.Count;
    /// <summary>Enabled renderers, static ones included.</summary>
    public int RendererCount => Renderers.Count + StaticBatches.MemberCount;
    public int LightCount => Lights.Count;

    /// <summary>0..2; see <see cref="QualitySettings"/>. Values outside are clamped with a warning; ignored while pinned.</summary>
    public int QualityLevel
    {
        get => _qualityLevel;
        set
        {
            int clamped = Math.Clamp(value, 0, QualitySettings.LevelCount - 1);
            if (clamped != value) Log.Warning($"Quality level {value} is out of range; using {clamped}.");
            if (QualityPinned)
            {
                if (clamped != _qualityLevel) Log.Info($"Quality level {clamped} asked for; staying at {_qualityLevel}, chosen on the command line.");
                return;
            }
            _qualityLevel = clamped;
            QualityChosen = true;
        }
    }

    /// <summary>True once <see cref="PinQuality"/> fixed the level for the run.</summary>
    public bool QualityPinned { get; private set; }

    /// <summary>Fixes the level for the rest of the run (the command line's choice): later sets are ignored.</summary>
    public void PinQuality(int level)
    {
        QualityPinned = false;
        QualityLevel = level;
        QualityPinned = true;
    }

    /// <summary>True once anyone (the graphics tier, the player's setting) set <see cref="QualityLevel"/>.</summary>
    public bool QualityChosen { get; private set; }

    /// <summary>
    /// True when frames are drawn by a CPU rasterizer (the window says so when it opens): every
    /// shaded pixel costs frame time, so the renderer draws the 3D scene at a lower resolution, and
    /// until someone chooses a level the default is <see cref="QualitySettings.SoftwareLevelFor"/>.
    /// </summary>
    public bool SoftwareRasterizer
    {
        get => _softwareRasterizer;
        set
        {
            _softwareRasterizer = value;
            ApplyDefaultLevel();
        }
    }

    /// <summary>The threads a CPU rasterizer draws with, 0 where unknown; fewer threads draw the scene smaller and start lower.</summary>
    public int RasterizerThreads
    {
        get => _rasterizerThreads;
        set
        {
            _rasterizerThreads = Math.Max(0, value);
            ApplyDefaultLevel();
        }
    }

    private void ApplyDefaultLevel()
    {
        if (QualityChosen || QualityPinned) return;
        _qualityLevel = _softwareRasterizer ? QualitySettings.SoftwareLevelFor(_rasterizerThreads) : QualitySettings.LevelCount - 1;
        if (_softwareRasterizer) Log.Info($"Software rasterizer: quality {QualitySettings.Names[_qualityLevel]} until one is chosen.");
    }

    public QualityProfile Quality => QualitySettings.Profiles[_qualityLevel];

    public RenderEnvironment Environment => _engine.Scenes.Active.Environment;

    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in Cameras)
                if (best == null || c.Depth > best.Depth) best = c;
            return best;
        }
    }

    /// <summary>The scene's chosen sun when it is on, else the brightest enabled directional light.</summary>
    public Light? Sun
    {
        get
        {
            var chosen = Environment.Sun;
            if (chosen != null && chosen.IsActiveAndEnabled && chosen.Type == LightType.Directional) return chosen;
            Light? best = null;
            foreach (var l in Lights)
                if (l.Type == LightType.Directional && (best == null || l.Intensity > best.Intensity)) best = l;
            return best;
        }
    }

    internal void Add(Camera c) { if (!Cameras.Contains(c)) Cameras.Add(c); }
    internal void Remove(Camera c) => Cameras.Remove(c);
    // Renderers come and go by the thousand on scene loads: swap-remove by a stored slot.
    internal void Add(MeshRenderer r)
    {
        if (r.Static) { StaticBatches.Add(r); return; }
        if (r.RenderSlot >= 0) return;
        r.RenderSlot = Renderers.Count;
        Renderers.Add(r);
    }

    internal void Remove(MeshRenderer r)
    {
        StaticBatches.Remove(r);
        int slot = r.RenderSlot;
        if (slot < 0) return;
        int last = Renderers.Count - 1;
        var moved = Renderers[last];
        Renderers[slot] = moved;
        moved.RenderSlot = slot;
        Renderers.RemoveAt(last);
        r.RenderSlot = -1;
    }
    internal void Add(Light l) { if (!Lights.Contains(l)) Lights.Add(l); }
    internal void Remove(Light l) => Lights.Remove(l);
    internal void Add(ParticleEmitter e) { if (!Emitters.Contains(e)) Emitters.Add(e); }
    internal void Remove(ParticleEmitter e) => Emitters.Remove(e);
}
