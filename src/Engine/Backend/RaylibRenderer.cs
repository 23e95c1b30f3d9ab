using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Ridgeback.Engine.Backend;

/// <summary>
/// Draws the engine's scene with raylib: sky, lit and fogged meshes with sun shadows on
/// quality levels that have them, point and spot lights, particles, then the overlays (UI).
/// Needs an open window (<see cref="RaylibPlatform"/>).
/// <code>
/// var platform = new RaylibPlatform();
/// if (!platform.Open(1280, 720, "Ridgeback Offroad")) return 1;   // platform.Error says why
/// using var renderer = new RaylibRenderer();
/// renderer.Overlays.Add(uiPainter);
/// engine.Renderer = renderer;
/// engine.InputBackend = new RaylibInput();
/// while (platform.BeginFrame(engine))          // false once the window is closed
///     engine.Tick(platform.FrameTime);         // Render() runs inside, drawing and presenting
/// renderer.SaveScreenshot("out/shot.png");     // renders the current scene to that exact path
/// platform.Close();
/// </code>
/// </summary>
public sealed unsafe class RaylibRenderer : IRenderBackend, IDisposable
{
    private const float ShadowDistance = 50f;

    private readonly GpuResourceCache _cache = new();
    private readonly ShadowMap _shadow = new();
    // Compiled when a level is first drawn: start-up pays for one shader, not three.
    private readonly LitVariant?[] _variants = new LitVariant?[QualitySettings.LevelCount];
    private LitVariant _v = null!;
    private readonly Shader _depth;
    private readonly Shader _sky;
    private Raylib_cs.Material _depthMaterial;
    private Raylib_cs.Material _skyMaterial;
    private readonly Ridgeback.Engine.Mesh _skyDome = MeshBuilder.Sphere(1f, 16, 8, "Sky dome");
    private readonly TextureData _softDot = TextureFactory.SoftDot();
    // Shared and painted once, so a start-up worker can paint it while the window opens.
    private static readonly Lazy<TextureData> Clouds = new(() => TextureFactory.Noise("Clouds", Color.Black, Color.White, 77, size: 256, cells: 4, octaves: 5, contrast: 1.4f));
    private readonly SkyLocations _skyLoc;
    private readonly Texture2D _white;
    private readonly Vector4[] _lightPosition = new Vector4[RaylibShaders.MaxLocalLights];
    private readonly Vector4[] _lightColor = new Vector4[RaylibShaders.MaxLocalLights];
    private readonly Vector4[] _lightDirection = new Vector4[RaylibShaders.MaxLocalLights];
    private readonly Light?[] _chosenLights = new Light?[RaylibShaders.MaxLocalLights];
    private readonly float[] _chosenScore = new float[RaylibShaders.MaxLocalLights];
    private IRenderItem[] _opaque = new IRenderItem[256];
    private float[] _opaqueKeys = new float[256];
    private IRenderItem[] _transparent = new IRenderItem[256];
    private float[] _transparentKeys = new float[256];
    private Frustum _frustum;
    private Vector3 _cameraPosition;
    private readonly List<MeshRenderer> _sceneRenderers = new();
    private Scene? _residentScene;
    private int _residentCount = -1;
    private int _residentBatches = -1;
    private RenderTexture2D _screenshotTarget;
    private readonly RenderTexture2D[] _sceneTargets = new RenderTexture2D[2];
    private readonly SceneBufferRotation _sceneBuffers = new();
    private GameEngine? _lastEngine;
    private Scene? _lastScene;
    private bool? _multisampling;
    private string? _lastError;
    private RenderStats _stats;
    private bool _disposed;

    public RaylibRenderer()
    {
        _depth = LoadShaderOrDefault(RaylibShaders.DepthVertex, RaylibShaders.DepthFragment, "The shadow depth shader did not compile; shadow casters are drawn with the plain shader.");
        _sky = LoadShaderOrDefault(RaylibShaders.SkyVertex, RaylibShaders.SkyFragment, "The sky shader did not compile; the sky will be flat.");
        _skyLoc = new SkyLocations(_sky);

        _depthMaterial = Raylib.LoadMaterialDefault();
        _depthMaterial.Shader = _depth;
        _skyMaterial = Raylib.LoadMaterialDefault();
        _skyMaterial.Shader = _sky;
        _white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>Paints the sky's cloud texture now; it needs no window, so it can be done on a worker.</summary>
    public static void PaintSky() => _ = Clouds.Value;

    /// <summary>Drawn in order after the 3D scene, in window pixels.</summary>
    public List<IOverlayPainter> Overlays { get; } = new();

    public RenderStats LastFrame => _stats;

    /// <summary>
    /// Waits for the GPU after each pass so <see cref="RenderStats"/> can say what each cost
    /// (the benchmark turns it on for some frames; it costs the overlap of CPU and GPU).
    /// </summary>
    public bool ProfilePasses { get; set; }

    public void Render(GameEngine engine)
    {
        _lastEngine = engine;
        // The first frame of a new scene shows what it needs; the rest belonged to the scene before.
        var scene = engine.Scenes.Active;
        bool sceneChanged = scene != _lastScene;
        _lastScene = scene;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();
        try
        {
            // A minimised window is 0×0: present nothing, but keep the loop (and event polling) going.
            if (w > 0 && h > 0 && !Raylib.IsWindowMinimized()) DrawFrame(engine, w, h, null);
        }
        catch (Exception ex)
        {
            // One bad frame must not end the game; say it once, not sixty times a second.
            string message = ex.ToString();
            if (message != _lastError) Log.Error($"Rendering failed: {message}");
            _lastError = message;
        }
        finally { Raylib.EndDrawing(); }
        if (sceneChanged) ReleaseUnused();
    }

    private void ReleaseUnused()
    {
        _cache.ReleaseUnused();
        for (int i = 0; i < Overlays.Count; i++) Overlays[i].ReleaseUnused();
    }

    /// <summary>
    /// Renders the current scene and overlays off-screen and writes a PNG to exactly
    /// <paramref name="path"/> (folders are created). Returns false with a logged reason on failure.
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        var engine = _lastEngine ?? GameEngine.Current;
        if (engine == null) { Log.Error("Screenshot: nothing has been rendered yet."); return false; }
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        if (w <= 0 || h <= 0) { w = 1280; h = 720; }
        if (_screenshotTarget.Texture.Width != w || _screenshotTarget.Texture.Height != h)
        {
            if (_screenshotTarget.Id != 0) Raylib.UnloadRenderTexture(_screenshotTarget);
            _screenshotTarget = Raylib.LoadRenderTexture(w, h);
        }
        try { DrawFrame(engine, w, h, _screenshotTarget); }
        catch (Exception ex)
        {
            Raylib.EndTextureMode();
            Log.Error($"Screenshot: rendering failed: {ex}");
            return false;
        }
        var image = Raylib.LoadImageFromTexture(_screenshotTarget.Texture);
        Raylib.ImageFlipVertical(ref image);
        // Blending leaves partial alpha in the target where particles and UI were drawn; a screen has none.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            bool ok = Raylib.ExportImage(image, full);
            if (!ok) Log.Error($"Screenshot: could not write '{full}'.");
            else Log.Info($"Screenshot saved to {full}");
            return ok;
        }
        catch (Exception ex)
        {
            Log.Error($"Screenshot: {ex.Message}");
            return false;
        }
        finally { Raylib.UnloadImage(image); }
    }

    private void DrawFrame(GameEngine engine, int width, int height, RenderTexture2D? target)
    {
        if (ProfilePasses) GlDriver.Finish();
        long t0 = Stopwatch.GetTimestamp();
        _stats = default;
        _cache.BeginFrame();
        var world = engine.Rendering;
        world.StaticBatches.Update();
        KeepResident(engine.Scenes.Active, world);
        var env = world.Environment;
        var quality = world.Quality;
        var camera = world.MainCamera;
        _v = _variants[world.QualityLevel] ??= new LitVariant(QualitySettings.Profiles[world.QualityLevel]);
        if (_multisampling != quality.Msaa)
        {
            GlDriver.SetMultisample(quality.Msaa);
            _multisampling = quality.Msaa;
        }

        Matrix4x4 view = default, projection = default;
        Light? sun = null;
        bool shadows = false;
        if (camera != null)
        {
            view = camera.ViewMatrix;
            projection = camera.ProjectionMatrix(width / (float)height);
            _frustum = Frustum.FromViewProjection(view * projection);
            sun = world.Sun;
            shadows = quality.Shadows && sun != null && sun.Shadows;
            if (shadows) RenderShadowPass(world, camera, sun!, quality.ShadowMapSize);
        }
        long passStart = PassMark(ref _stats.ShadowMilliseconds, t0);

        var background = camera == null ? Color.Black
            : camera.ClearFlags == CameraClearFlags.SolidColor || env.Skybox == null ? camera.BackgroundColor
            : env.EffectiveFogColor;
        // A CPU rasterizer pays for every shaded pixel: draw the scene smaller and stretch it.
        float scale = world.SoftwareRasterizer && camera != null ? QualitySettings.SoftwareSceneScale(quality, world.RasterizerThreads) : 1f;
        bool scaled = scale < 0.999f;
        if (scaled)
        {
            // A screenshot shows its own frame.
            var drawing = BeginSceneTarget(engine.Scenes.Active, Math.Max(1, (int)(width * scale)), Math.Max(1, (int)(height * scale)), pipelined: target == null);
            Raylib.BeginTextureMode(drawing);
            Raylib.ClearBackground(ToRaylib(background));
            Draw3D(world, env, quality, camera!, view, projection, sun, shadows);
            Raylib.EndTextureMode();
        }
        else _sceneBuffers.Forget();
        if (target is { } rt) Raylib.BeginTextureMode(rt);
        if (scaled) BlitScene(width, height);
        else
        {
            Raylib.ClearBackground(ToRaylib(background));
            if (camera != null) Draw3D(world, env, quality, camera, view, projection, sun, shadows);
        }
        _stats.SceneScale = scale;
        passStart = PassMark(ref _stats.SceneMilliseconds, passStart);

        for (int i = 0; i < Overlays.Count; i++)
        {
            try { Overlays[i].Draw(engine, width, height); }
            catch (Exception ex) { Log.Error($"Overlay {Overlays[i].GetType().Name}: {ex}"); }
        }
        Rlgl.DrawRenderBatchActive();
        PassMark(ref _stats.OverlayMilliseconds, passStart);
        if (target != null) Raylib.EndTextureMode();
        _stats.Shadows = shadows;
        _stats.Milliseconds = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    private void Draw3D(RenderWorld world, RenderEnvironment env, QualityProfile quality, Camera camera, in Matrix4x4 view, in Matrix4x4 projection, Light? sun, bool shadows)
    {
        Begin3D(view, projection);
        SetFrameUniforms(world, env, quality, camera, sun, shadows);
        DrawScene(world, camera, quality, env.Skybox != null && camera.ClearFlags == CameraClearFlags.Skybox ? env.Skybox : null, sun);
        DrawParticles(world, env, camera, sun);
        End3D();
    }

    private RenderTexture2D BeginSceneTarget(Scene scene, int w, int h, bool pipelined)
    {
        bool remake = _sceneBuffers.Begin(scene, w, h, pipelined);
        ref var drawing = ref _sceneTargets[_sceneBuffers.Drawing];
        if (remake)
        {
            if (drawing.Id != 0) Raylib.UnloadRenderTexture(drawing);
            drawing = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(drawing.Texture, TextureFilter.Bilinear);
        }
        return drawing;
    }

    /// <summary>Stretches the smaller scene over the window, opaque: blended glass left partial alpha in it.</summary>
    private void BlitScene(int width, int height)
    {
        var tex = _sceneTargets[_sceneBuffers.Shown].Texture;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Render textures are stored bottom-up.
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    // With profiling on: waits for the pass to be drawn and books its time; returns the new start.
    private long PassMark(ref double milliseconds, long start)
    {
        if (!ProfilePasses) return start;
        Rlgl.DrawRenderBatchActive();
        GlDriver.Finish();
        long now = Stopwatch.GetTimestamp();
        milliseconds = Stopwatch.GetElapsedTime(start, now).TotalMilliseconds;
        return now;
    }

    // ---- passes ---------------------------------------------------------------------------

    private void RenderShadowPass(RenderWorld world, Camera camera, Light sun, int size)
    {
        _shadow.Ensure(size);
        var towardSun = -Vector3.Normalize(sun.Transform.Forward);
        float radius = ShadowDistance * 0.5f;
        var focus = camera.Transform.Position + camera.Transform.Forward * radius * 0.8f;
        _shadow.Fit(focus, radius, towardSun);

        Raylib.BeginTextureMode(_shadow.Target);
        Raylib.ClearBackground(Raylib_cs.Color.White);
        Begin3D(_shadow.View, _shadow.Projection);
        Rlgl.DisableBackfaceCulling();
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++) DrawShadowCaster(renderers[i]);
        var batches = world.StaticBatches.Batches;
        for (int i = 0; i < batches.Count; i++) DrawShadowCaster(batches[i]);
        Rlgl.EnableBackfaceCulling();
        End3D();
        Raylib.EndTextureMode();
    }

    private void DrawShadowCaster(IRenderItem r)
    {
        if (!r.CastShadows || r.Mesh == null) return;
        // Only casters whose box reaches the map's square across the sun's view; depth is no test,
        // a caster far up-sun still throws its shadow into the square.
        var bounds = r.WorldBounds;
        float reach = _shadow.Radius + bounds.Extents.Length();
        var inLight = Vector3.Transform(bounds.Center, _shadow.View);
        if (MathF.Abs(inLight.X) > reach || MathF.Abs(inLight.Y) > reach) return;
        // A soft shadow shows no facets: the first simpler version casts it.
        var mesh = r.Mesh.Lods.Count > 0 ? r.Mesh.Lods[0].Mesh : r.Mesh;
        var gpu = _cache.Mesh(mesh);
        if (gpu == null) return;
        var model = RaylibMatrix.From(r.LocalToWorld);
        for (int p = 0; p < gpu.Parts.Length; p++)
        {
            if (gpu.Parts[p].VertexCount == 0 || r.MaterialFor(p).IsTransparent) continue;
            Raylib.DrawMesh(gpu.Parts[p], _depthMaterial, model);
            _stats.ShadowDrawCalls++;
        }
    }

    private void DrawSky(SkyboxMaterial sky, Vector3 camPos, float far, Light? sun)
    {
        var gpu = _cache.Mesh(_skyDome);
        if (gpu == null) return;
        var towardSun = sun != null ? -Vector3.Normalize(sun.Transform.Forward) : Vector3.UnitY;
        SetVec3(_sky, _skyLoc.Zenith, RenderEnvironment.Rgb(sky.ZenithColor));
        SetVec3(_sky, _skyLoc.Horizon, RenderEnvironment.Rgb(sky.HorizonColor));
        SetVec3(_sky, _skyLoc.Ground, RenderEnvironment.Rgb(sky.GroundColor));
        SetVec3(_sky, _skyLoc.SunDirection, towardSun);
        float cosDisc = sun != null && sky.SunSize > 0f ? MathF.Cos(sky.SunSize * EulerAngles.Deg2Rad) : 1f;
        var sunColor = sun != null ? sky.SunColor * Math.Clamp(sun.Intensity, 0f, 1.5f) : Color.Black;
        Raylib.SetShaderValue(_sky, _skyLoc.Sun, new Vector4(sunColor.R, sunColor.G, sunColor.B, cosDisc), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_sky, _skyLoc.Extras, new Vector2(sky.Stars, sky.Clouds), ShaderUniformDataType.Vec2);
        _skyMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = _cache.Texture(Clouds.Value);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        float r = far * 0.5f;
        var model = RaylibMatrix.From(Matrix4x4.CreateScale(r) * Matrix4x4.CreateTranslation(camPos));
        Raylib.DrawMesh(gpu.Parts[0], _skyMaterial, model);
        _stats.DrawCalls++;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void SetFrameUniforms(RenderWorld world, RenderEnvironment env, QualityProfile quality, Camera camera, Light? sun, bool shadows)
    {
        var camPos = camera.Transform.Position;
        SetVec3(_v.Shader, _v.Loc.ViewPos, camPos);
        if (sun != null)
        {
            SetVec3(_v.Shader, _v.Loc.SunDirection, -Vector3.Normalize(sun.Transform.Forward));
            SetVec3(_v.Shader, _v.Loc.SunColor, RenderEnvironment.Rgb(sun.Color) * sun.Intensity);
        }
        else
        {
            SetVec3(_v.Shader, _v.Loc.SunDirection, Vector3.UnitY);
            SetVec3(_v.Shader, _v.Loc.SunColor, Vector3.Zero);
        }
        SetVec3(_v.Shader, _v.Loc.AmbientSky, RenderEnvironment.Rgb(env.AmbientColor));
        SetVec3(_v.Shader, _v.Loc.AmbientGround, RenderEnvironment.Rgb(env.EffectiveAmbientGround));
        SetVec3(_v.Shader, _v.Loc.FogColor, RenderEnvironment.Rgb(env.EffectiveFogColor));
        Raylib.SetShaderValue(_v.Shader, _v.Loc.FogParams, new Vector2(env.FogStart, env.FogEnabled ? MathF.Max(0f, env.FogDensity) : 0f), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_v.Shader, _v.Loc.SpecularOn, quality.Specular ? 1f : 0f, ShaderUniformDataType.Float);
        if (shadows)
        {
            Raylib.SetShaderValueMatrix(_v.Shader, _v.Loc.LightViewProj, RaylibMatrix.From(_shadow.ViewProjection));
            float texel = 1f / _shadow.Size;
            float bias = 0.0008f;
            Raylib.SetShaderValue(_v.Shader, _v.Loc.ShadowParams, new Vector4(1f, texel, bias, 1f), ShaderUniformDataType.Vec4);
            _v.Material.Maps[(int)MaterialMapIndex.Metalness].Texture = _shadow.Depth;
        }
        else
        {
            Raylib.SetShaderValue(_v.Shader, _v.Loc.ShadowParams, Vector4.Zero, ShaderUniformDataType.Vec4);
            _v.Material.Maps[(int)MaterialMapIndex.Metalness].Texture = _white;
        }
        int count = ChooseLocalLights(world, camPos, Math.Min(quality.MaxLocalLights, RaylibShaders.MaxLocalLights));
        for (int i = 0; i < count; i++)
        {
            var l = _chosenLights[i]!;
            var pos = l.Transform.Position;
            _lightPosition[i] = new Vector4(pos, MathF.Max(0.01f, l.Range));
            var c = RenderEnvironment.Rgb(l.Color) * l.Intensity;
            _lightColor[i] = new Vector4(c, l.Type == LightType.Spot ? 1f : 0f);
            float cosHalf = MathF.Cos(Math.Clamp(l.SpotAngle, 1f, 179f) * 0.5f * EulerAngles.Deg2Rad);
            _lightDirection[i] = new Vector4(Vector3.Normalize(l.Transform.Forward), cosHalf);
        }
        Raylib.SetShaderValue(_v.Shader, _v.Loc.LightCount, count, ShaderUniformDataType.Int);
        if (count > 0)
        {
            Raylib.SetShaderValueV(_v.Shader, _v.Loc.LightPosition, _lightPosition, ShaderUniformDataType.Vec4, count);
            Raylib.SetShaderValueV(_v.Shader, _v.Loc.LightColor, _lightColor, ShaderUniformDataType.Vec4, count);
            Raylib.SetShaderValueV(_v.Shader, _v.Loc.LightDirection, _lightDirection, ShaderUniformDataType.Vec4, count);
        }
        _stats.LocalLights = count;
    }

    private void DrawScene(RenderWorld world, Camera camera, QualityProfile quality, SkyboxMaterial? sky, Light? sun)
    {
        var camPos = camera.Transform.Position;
        _cameraPosition = camPos;
        float maxDistance = camera.FarClipPlane * quality.DrawDistanceScale;
        int opaqueCount = 0, transparentCount = 0;
        var renderers = world.Renderers;
        var batches = world.StaticBatches.Batches;
        EnsureSortCapacity(renderers.Count + batches.Count);
        for (int i = 0; i < renderers.Count; i++) Gather(renderers[i], camPos, maxDistance, ref opaqueCount, ref transparentCount);
        for (int i = 0; i < batches.Count; i++)
            if (batches[i].DrawnFor(camPos)) Gather(batches[i], camPos, maxDistance, ref opaqueCount, ref transparentCount);
        // Near to far: hidden pixels fail the depth test before the lighting runs.
        Array.Sort(_opaqueKeys, _opaque, 0, opaqueCount);
        for (int i = 0; i < opaqueCount; i++)
        {
            DrawRenderer(_opaque[i]);
            _opaque[i] = null!;
        }
        if (sky != null) DrawSky(sky, camPos, camera.FarClipPlane, sun);
        if (transparentCount == 0) return;
        // Far to near, without writing depth, so overlapping glass and water blend.
        Array.Sort(_transparentKeys, _transparent, 0, transparentCount);
        Rlgl.DisableDepthMask();
        for (int i = 0; i < transparentCount; i++)
        {
            DrawRenderer(_transparent[i]);
            _transparent[i] = null!;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private void Gather(IRenderItem r, Vector3 camPos, float maxDistance, ref int opaqueCount, ref int transparentCount)
    {
        if (r.Mesh == null) return;
        var bounds = r.WorldBounds;
        float radius = bounds.Extents.Length();
        float distance = Vector3.Distance(bounds.Center, camPos);
        if (distance - radius > maxDistance || !Visible(bounds.Center, radius))
        {
            _stats.CulledRenderers++;
            return;
        }
        if (r.Material.IsTransparent)
        {
            _transparentKeys[transparentCount] = -distance;
            _transparent[transparentCount++] = r;
        }
        else
        {
            _opaqueKeys[opaqueCount] = distance - radius;
            _opaque[opaqueCount++] = r;
        }
    }

    private void EnsureSortCapacity(int count)
    {
        if (_opaque.Length >= count) return;
        int size = Math.Max(count, _opaque.Length * 2);
        _opaque = new IRenderItem[size];
        _opaqueKeys = new float[size];
        _transparent = new IRenderItem[size];
        _transparentKeys = new float[size];
    }

    private void DrawRenderer(IRenderItem r)
    {
        var gpu = _cache.Mesh(ChooseLod(r));
        if (gpu == null) return;
        var world = r.LocalToWorld;
        var model = RaylibMatrix.From(world);
        // A mirrored object (negative scale) turns its winding inside out.
        bool mirrored = world.GetDeterminant() < 0f;
        if (mirrored) Rlgl.SetCullFace(1);
        for (int p = 0; p < gpu.Parts.Length; p++)
        {
            if (gpu.Parts[p].VertexCount == 0) continue;
            var m = r.MaterialFor(p);
            ApplyMaterial(m, r.ReceiveShadows);
            if (m.DoubleSided) Rlgl.DisableBackfaceCulling();
            Raylib.DrawMesh(gpu.Parts[p], _v.Material, model);
            if (m.DoubleSided) Rlgl.EnableBackfaceCulling();
            _stats.DrawCalls++;
            _stats.Triangles += gpu.Parts[p].TriangleCount;
        }
        if (mirrored) Rlgl.SetCullFace(0);
    }

    // Far terrain needs fewer triangles than pixels it covers.
    private Ridgeback.Engine.Mesh ChooseLod(IRenderItem r)
    {
        var mesh = r.Mesh!;
        return mesh.Lods.Count == 0 ? mesh : mesh.ForDistance(r.WorldBounds.DistanceTo(_cameraPosition));
    }

    /// <summary>
    /// Keeps every mesh (each simpler version too) and texture of the scene uploaded, drawn or not, switched
    /// on or not: scenery turning into view, a sign switched on at a checkpoint or a chunk changing version
    /// then costs no upload and no allocation. Static scenery counts by its merged meshes only. The scene
    /// is searched again when what is drawn changes; otherwise the walk only has to mark everything used
    /// before the cache next looks for what has gone unused, so it runs on those frames alone.
    /// </summary>
    private void KeepResident(Scene? scene, RenderWorld world)
    {
        var renderers = world.Renderers;
        var batcher = world.StaticBatches;
        if (scene != _residentScene || renderers.Count != _residentCount)
        {
            _residentScene = scene;
            _residentCount = renderers.Count;
            _sceneRenderers.Clear();
            if (scene != null)
                for (int i = 0; i < scene.Roots.Count; i++) scene.Roots[i].GetComponentsInChildren(_sceneRenderers, includeInactive: true);
        }
        else if (batcher.Version == _residentBatches && !_cache.SweepsThisFrame) return;
        _residentBatches = batcher.Version;
        for (int i = 0; i < _sceneRenderers.Count; i++)
        {
            // Those switched on are in the lists below, and static scenery is drawn from its merged mesh.
            var r = _sceneRenderers[i];
            if (!r.IsDestroyed && !r.Static && !r.IsActiveAndEnabled) KeepResident(r);
        }
        for (int i = 0; i < renderers.Count; i++) KeepResident(renderers[i]);
        var batches = batcher.Batches;
        for (int i = 0; i < batches.Count; i++) KeepResident(batches[i]);
    }

    private void KeepResident(IRenderItem r)
    {
        var mesh = r.Mesh;
        if (mesh == null) return;
        _cache.Mesh(mesh);
        var lods = mesh.Lods;
        for (int i = 0; i < lods.Count; i++) _cache.Mesh(lods[i].Mesh);
        for (int p = 0; p < mesh.SubMeshes.Count; p++)
            if (r.MaterialFor(p).MainTexture is { } texture) _cache.Texture(texture);
    }

    private void ApplyMaterial(Ridgeback.Engine.Material m, bool receiveShadows)
    {
        _v.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = m.MainTexture != null ? _cache.Texture(m.MainTexture) : _white;
        _v.Material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(m.Color);
        var emission = m.EmissionEnabled ? RenderEnvironment.Rgb(m.EmissionColor) : Vector3.Zero;
        SetVec3(_v.Shader, _v.Loc.Emission, emission);
        Raylib.SetShaderValue(_v.Shader, _v.Loc.Surface, new Vector4(Math.Clamp(m.Smoothness, 0f, 1f), Math.Clamp(m.Metallic, 0f, 1f), m.Unlit ? 1f : 0f, receiveShadows ? 1f : 0f), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_v.Shader, _v.Loc.UvTransform, new Vector4(m.TextureScale, m.TextureOffset.X, m.TextureOffset.Y), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_v.Shader, _v.Loc.DoubleSided, m.DoubleSided ? 1f : 0f, ShaderUniformDataType.Float);
    }

    private void DrawParticles(RenderWorld world, RenderEnvironment env, Camera camera, Light? sun)
    {
        var emitters = world.Emitters;
        if (emitters.Count == 0) return;
        var right = camera.Transform.Right;
        var camPos = camera.Transform.Position;
        var up = camera.Transform.Up;
        // Particles are not shaded per pixel: light them like an upward face, so mud stays dark at night.
        var light = RenderEnvironment.Rgb(env.AmbientColor);
        if (sun != null) light += RenderEnvironment.Rgb(sun.Color) * sun.Intensity * MathF.Max(0f, -Vector3.Normalize(sun.Transform.Forward).Y);
        light = Vector3.Min(light, Vector3.One);
        var fogColor = RenderEnvironment.Rgb(env.EffectiveFogColor);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        uint dot = _cache.Texture(_softDot).Id;
        for (int e = 0; e < emitters.Count; e++)
        {
            var emitter = emitters[e];
            if (emitter.ParticleCount == 0) continue;
            // Each texture change starts a new batch; emitters sharing one look draw together.
            Rlgl.SetTexture(emitter.Round ? dot : Rlgl.GetTextureIdDefault());
            Rlgl.Begin((int)DrawMode.Quads);
            var particles = emitter.Particles;
            float fog = 1f - env.FogVisibility(Vector3.Distance(emitter.Transform.Position, camPos));
            for (int i = 0; i < emitter.ParticleCount; i++)
            {
                ref readonly var p = ref particles[i];
                var raw = emitter.ColorOf(p);
                var rgb = Vector3.Lerp(new Vector3(raw.R, raw.G, raw.B) * light, fogColor, fog);
                var c = ToRaylib(new Color(rgb.X, rgb.Y, rgb.Z, raw.A));
                float s = emitter.SizeOf(p) * 0.5f;
                var a = p.Position - right * s - up * s;
                var b = p.Position + right * s - up * s;
                var d = p.Position + right * s + up * s;
                var f = p.Position - right * s + up * s;
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(a.X, a.Y, a.Z);
                Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(b.X, b.Y, b.Z);
                Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(d.X, d.Y, d.Z);
                Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(f.X, f.Y, f.Z);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    // ---- helpers --------------------------------------------------------------------------

    private static void Begin3D(in Matrix4x4 view, in Matrix4x4 projection)
    {
        // BeginMode3D saves raylib's 2D matrices; ours replace what it sets up.
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(RaylibMatrix.From(projection));
        Rlgl.SetMatrixModelView(RaylibMatrix.From(view));
        // Engine views are mirrored so +X is screen right: visible faces arrive clockwise.
        if (view.GetDeterminant() < 0f) Rlgl.SetCullFace(0);
    }

    private static void End3D()
    {
        Raylib.EndMode3D();
        Rlgl.SetCullFace(1);
    }

    private int ChooseLocalLights(RenderWorld world, Vector3 camPos, int max)
    {
        int count = 0;
        if (max <= 0) return 0;
        var lights = world.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.Type == LightType.Directional || l.Intensity <= 0f) continue;
            var pos = l.Transform.Position;
            if (!Visible(pos, l.Range)) continue;
            float score = Vector3.Distance(pos, camPos) - l.Range;
            // Keep the nearest few, sorted by score.
            int k;
            if (count < max) k = count++;
            else if (score < _chosenScore[max - 1]) k = max - 1;
            else continue;
            _chosenScore[k] = score;
            _chosenLights[k] = l;
            for (; k > 0 && _chosenScore[k - 1] > _chosenScore[k]; k--)
            {
                (_chosenScore[k - 1], _chosenScore[k]) = (_chosenScore[k], _chosenScore[k - 1]);
                (_chosenLights[k - 1], _chosenLights[k]) = (_chosenLights[k], _chosenLights[k - 1]);
            }
        }
        return count;
    }

    private bool Visible(Vector3 center, float radius) => _frustum.Intersects(center, radius);

    /// <summary>
    /// A shader that failed to compile (a driver without GLSL 330, say) has no slots, and drawing with
    /// it would crash inside raylib: raylib's own plain shader draws instead, and the log says what is lost.
    /// </summary>
    private static Shader LoadShaderOrDefault(string vertex, string fragment, string lost)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (Raylib.IsShaderValid(shader)) return shader;
        Log.Error(lost);
        return new Shader { Id = Rlgl.GetShaderIdDefault(), Locs = Rlgl.GetShaderLocsDefault() };
    }

    private static void SetVec3(Shader shader, int loc, Vector3 v) => Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec3);

    private static Raylib_cs.Color ToRaylib(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        // After the window has closed the GL context is gone and everything went with it.
        if (!Raylib.IsWindowReady()) return;
        _cache.Dispose();
        _shadow.Dispose();
        if (_screenshotTarget.Id != 0) Raylib.UnloadRenderTexture(_screenshotTarget);
        foreach (var t in _sceneTargets) if (t.Id != 0) Raylib.UnloadRenderTexture(t);
        foreach (var v in _variants) if (v != null) Raylib.UnloadShader(v.Shader);
        Raylib.UnloadShader(_depth);
        Raylib.UnloadShader(_sky);
    }

    /// <summary>The lit shader as compiled for one quality level, with its raylib material and uniform locations.</summary>
    private sealed class LitVariant
    {
        public readonly Shader Shader;
        public Raylib_cs.Material Material;
        public readonly LitLocations Loc;

        public LitVariant(QualityProfile q)
        {
            Shader = LoadShaderOrDefault(RaylibShaders.LitVertexFor(q.Shadows), RaylibShaders.LitFragmentFor(q.Shadows, q.Specular, q.MaxLocalLights),
                $"The lit shader for quality {q.Name} did not compile; surfaces will look flat.");
            // raylib's own shader is shared: its slots stay as they are (it has none of ours, and setting a missing uniform does nothing).
            if (Shader.Id != Rlgl.GetShaderIdDefault())
            {
                Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Shader, "matModel");
                Shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib.GetShaderLocation(Shader, "matNormal");
                Shader.Locs[(int)ShaderLocationIndex.MapAlbedo] = Raylib.GetShaderLocation(Shader, "texture0");
                Shader.Locs[(int)ShaderLocationIndex.MapMetalness] = Raylib.GetShaderLocation(Shader, "texture1");
            }
            Loc = new LitLocations(Shader);
            Material = Raylib.LoadMaterialDefault();
            Material.Shader = Shader;
        }
    }

    private sealed class LitLocations
    {
        public LitLocations(Shader s)
        {
            int L(string name) => Raylib.GetShaderLocation(s, name);
            LightViewProj = L("lightViewProj"); UvTransform = L("uvTransform"); Emission = L("emission"); Surface = L("surface");
            ViewPos = L("viewPos"); SunDirection = L("sunDirection"); SunColor = L("sunColor"); AmbientSky = L("ambientSky");
            AmbientGround = L("ambientGround"); FogColor = L("fogColor"); FogParams = L("fogParams"); ShadowParams = L("shadowParams");
            SpecularOn = L("specularOn"); LightCount = L("lightCount"); LightPosition = L("lightPosition");
            LightColor = L("lightColor"); LightDirection = L("lightDirection"); DoubleSided = L("doubleSided");
        }

        public readonly int LightViewProj, UvTransform, Emission, Surface, ViewPos, SunDirection, SunColor, AmbientSky,
            AmbientGround, FogColor, FogParams, ShadowParams, SpecularOn, LightCount, LightPosition, LightColor, LightDirection, DoubleSided;
    }

    private sealed class SkyLocations
    {
        public SkyLocations(Shader s)
        {
            Zenith = Raylib.GetShaderLocation(s, "zenith");
            Horizon = Raylib.GetShaderLocation(s, "horizon");
            Ground = Raylib.GetShaderLocation(s, "ground");
            SunDirection = Raylib.GetShaderLocation(s, "sunDirection");
            Sun = Raylib.GetShaderLocation(s, "sun");
            Extras = Raylib.GetShaderLocation(s, "extras");
        }

        public readonly int Zenith, Horizon, Ground, SunDirection, Sun, Extras;
    }
}
