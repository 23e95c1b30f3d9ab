/*
 * Builds the geometry of a jeep from its design's measurements and caches the finished set, so
 * copies of a jeep share meshes. For is the way in: on a cache miss it runs Build, which works out
 * a few key heights and depths, fills separate mesh builders for body, trim, glass and lamps, and
 * calls helpers for the cabin, spare wheel, rims and tyres. Parts are split by material, because
 * each mesh is drawn with one. Transforms use row vectors, so in a product the leftmost matrix
 * applies first: turn a part about its own centre, then move it into place.
 */
using System.Numerics;
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// The meshes of one jeep, built in code from its design and shared by every copy of it.
/// Jeep space: +Z forward, +Y up, origin on the ground under the middle of the wheelbase.
/// </summary>
public sealed class JeepMeshes
{
    /// <summary>
    /// JeepBuilder loops up to these counts, so BuildRims and BuildTyres must supply that many
    /// meshes; a shorter array would make it index past the end.
    /// </summary>
    public const int RimCount = 4;
    public const int TyreCount = 4;

    /// <summary>
    /// JeepDesign is a record, so keys compare by value: two designs with equal properties share
    /// one set, and a copy with any property changed gets its own. Entries stay for the life of the
    /// program.
    /// </summary>
    private static readonly Dictionary<JeepDesign, JeepMeshes> Cache = new();

    private static readonly Color Black = new(0.07f, 0.07f, 0.08f);
    private static readonly Color Dark = new(0.16f, 0.16f, 0.17f);
    private static readonly Color Steel = new(0.45f, 0.46f, 0.48f);
    private static readonly Color Seat = new(0.22f, 0.18f, 0.15f);

    public required Mesh LowerBody { get; init; }
    public required Mesh UpperBody { get; init; }
    public required Mesh Trim { get; init; }
    public required Mesh Glass { get; init; }
    public required Mesh Headlamps { get; init; }
    public required Mesh BrakeLamps { get; init; }
    public required Mesh[] Rims { get; init; }
    public required Mesh[] Tyres { get; init; }
    /// <summary>Where the spare wheel sits and how it is turned (its axle along local X).</summary>
    public required Matrix4x4 SparePose { get; init; }
    /// <summary>Local positions of the headlight beams.</summary>
    public required Vector3[] HeadlightPoints { get; init; }
    public required Vector3 DriverView { get; init; }

    public static JeepMeshes For(JeepDesign design)
    {
        // The lock is held through the build, so two threads asking for the same design can't both
        // build it. The price is that a request for any other design waits too.
        lock (Cache)
        {
            if (!Cache.TryGetValue(design, out var meshes)) Cache[design] = meshes = Build(design);
            return meshes;
        }
    }

    /// <summary>Top of the wheel arches: where the wide upper body starts.</summary>
    public static float ShoulderHeight(JeepDesign s) => MathF.Max(s.WheelRadius * 2f + 0.08f, s.Clearance + 0.25f);

    private static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);
    /// <summary>
    /// The builder's cylinders stand along Y. This lays them along X, for axles and cross bars, and
    /// AlongZ lays them along the jeep.
    /// </summary>
    private static Matrix4x4 AxleX => Matrix4x4.CreateRotationZ(MathF.PI / 2f);
    private static Matrix4x4 AlongZ => Matrix4x4.CreateRotationX(MathF.PI / 2f);

    private static JeepMeshes Build(JeepDesign s)
    {
        float halfL = s.Length / 2f;
        float shoulder = ShoulderHeight(s);
        // Keeps the upper body at least 0.3 m tall when big wheels push the shoulder up. For the
        // Rock Crawler, clearance plus body height is only 1.25, but the shoulder is 1.18, so the
        // top becomes 1.48. JeepBuilder repeats this formula for its body collider.
        float top = MathF.Max(s.Clearance + s.BodyHeight, shoulder + 0.3f);
        float upperH = top - shoulder;
        float lowerW = s.Track - s.WheelWidth - 0.08f;
        float frontFace = halfL;
        float rearFace = -halfL;
        // The windscreen stands a little behind the front axle line on most jeeps.
        float screenZ = s.Style == JeepStyle.Buggy ? halfL * 0.15f : halfL * 0.22f;

        // Body tub: narrow between the wheels, full width above them.
        var lower = new MeshBuilder()
            .AddRoundedBox(new Vector3(lowerW, shoulder - s.Clearance + 0.04f, s.Length - 0.15f), 0.05f, 1, At(0, (s.Clearance + shoulder) / 2f, 0))
            .ToMesh($"{s.Name} lower body");

        // The tub above was made 4 cm taller than its span, so it reaches 2 cm into this upper
        // body and no seam shows between them.
        var up = new MeshBuilder();
        up.AddRoundedBox(new Vector3(s.Width, upperH, s.Length), 0.07f, 2, At(0, shoulder + upperH / 2f, 0));
        var glass = new MeshBuilder();
        var trim = new MeshBuilder();
        AddCabin(s, up, trim, glass, top, screenZ);

        // Bumpers, skid plate, flares, grille.
        float bumperY = s.Clearance + 0.08f;
        trim.AddBox(new Vector3(s.Width + 0.12f, 0.2f, 0.22f), At(0, bumperY, frontFace + 0.1f), Black);
        trim.AddBox(new Vector3(s.Width + 0.04f, 0.18f, 0.2f), At(0, bumperY, rearFace - 0.09f), Black);
        trim.AddBox(new Vector3(lowerW * 0.9f, 0.04f, 0.9f), At(0, s.Clearance - 0.02f, halfL - 0.6f), Steel);
        for (int side = -1; side <= 1; side += 2)
            for (int axle = -1; axle <= 1; axle += 2)
            {
                // Each arch is a top plate with a lip at either end. The lips sit 1.15 radii from
                // the axle, half of the plate's 2.3, so they meet its ends; for a 0.4 m wheel that
                // is 0.46 m each way.
                float x = side * (s.Track / 2f);
                float z = axle * s.WheelBase / 2f;
                float fw = s.WheelWidth + 0.14f;
                trim.AddBox(new Vector3(fw, 0.07f, s.WheelRadius * 2.3f), At(x, shoulder + 0.02f, z), Black);
                trim.AddBox(new Vector3(fw, 0.2f, 0.07f), At(x, shoulder - 0.08f, z + s.WheelRadius * 1.15f), Black);
                trim.AddBox(new Vector3(fw, 0.2f, 0.07f), At(x, shoulder - 0.08f, z - s.WheelRadius * 1.15f), Black);
            }
        float grilleH = upperH * 0.7f;
        float grilleY = shoulder + upperH * 0.45f;
        trim.AddBox(new Vector3(s.Width * 0.46f, grilleH, 0.03f), At(0, grilleY, frontFace + 0.01f), Black);
        // Seven bars centred on the grille: i - 3 runs from -3 to 3, which puts the outer ones at
        // 0.186 of the width, inside the panel's half width of 0.23.
        for (int i = 0; i < 7; i++)
            trim.AddBox(new Vector3(0.035f, grilleH * 0.9f, 0.03f), At((i - 3) * s.Width * 0.062f, grilleY, frontFace + 0.025f), Steel);

        // Mirrors on stalks at the windscreen base.
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * (s.Width / 2f + 0.12f);
            // The stalk is shifted 7 cm inwards from the mirror, so it spans from 3 cm inside the
            // body side to 13 cm outside and joins the two.
            trim.AddBox(new Vector3(0.16f, 0.03f, 0.03f), At(x - side * 0.07f, top + 0.08f, screenZ), Black);
            trim.AddRoundedBox(new Vector3(0.06f, 0.14f, 0.2f), 0.02f, 1, At(x, top + 0.12f, screenZ - 0.02f), Dark);
        }

        if (s.Snorkel)
        {
            // The pipe stands on the right side and runs from the shoulder to 0.7 above the top,
            // centred at the mean of the two. For the Mountain Wagon that is 0.96 to 2.05, a pipe
            // 1.09 m long.
            float x = s.Width / 2f + 0.06f;
            trim.AddCylinder(0.05f, top + 0.7f - shoulder, 10, At(x, (shoulder + top + 0.7f) / 2f, screenZ + 0.15f), Black);
            trim.AddBox(new Vector3(0.12f, 0.1f, 0.16f), At(x, top + 0.7f, screenZ + 0.2f), Black);
        }

        // Lamps: round headlights in the front face, tail lamps at the back corners.
        float lampY = shoulder + upperH * 0.5f;
        float lampX = s.Width * 0.36f;
        var heads = new MeshBuilder();
        var headlightPoints = new List<Vector3>();
        // The left side comes first, and JeepBuilder names the headlights by that order. Each beam
        // point lies a few centimetres ahead of its lens, so the light starts outside the lamp.
        for (int side = -1; side <= 1; side += 2)
        {
            trim.AddCylinder(0.13f, 0.06f, 14, AlongZ * At(side * lampX, lampY, frontFace + 0.02f), Dark);
            heads.AddCylinder(0.1f, 0.03f, 14, AlongZ * At(side * lampX, lampY, frontFace + 0.05f));
            headlightPoints.Add(new Vector3(side * lampX, lampY, frontFace + 0.1f));
        }
        if (s.LightBar)
        {
            float barY = RoofHeight(s, top) + 0.08f;
            trim.AddBox(new Vector3(s.Width * 0.8f, 0.1f, 0.1f), At(0, barY, screenZ + 0.05f), Black);
            // These five lamps go into the headlamp mesh and so glow with its material, but they
            // add no headlight point and cast no beam of their own. They stand 1.5 cm proud of the
            // bar, so its face doesn't cover them.
            for (int i = 0; i < 5; i++)
                heads.AddBox(new Vector3(s.Width * 0.12f, 0.07f, 0.02f), At((i - 2) * s.Width * 0.16f, barY, screenZ + 0.105f));
        }
        // A mesh of its own, since the brake lamps need a separate material whose glow changes for
        // one jeep at a time.
        var brakes = new MeshBuilder();
        for (int side = -1; side <= 1; side += 2)
            brakes.AddBox(new Vector3(0.12f, 0.18f, 0.03f), At(side * (s.Width / 2f - 0.1f), shoulder + upperH * 0.55f, rearFace - 0.01f));

        var spare = SpareMount(s, top, rearFace);

        return new JeepMeshes
        {
            LowerBody = lower,
            UpperBody = up.ToMesh($"{s.Name} upper body"),
            Trim = trim.ToMesh($"{s.Name} trim"),
            Glass = glass.ToMesh($"{s.Name} glass"),
            Headlamps = heads.ToMesh($"{s.Name} headlamps"),
            BrakeLamps = brakes.ToMesh($"{s.Name} brake lamps"),
            Rims = BuildRims(s),
            Tyres = BuildTyres(s),
            SparePose = spare,
            HeadlightPoints = headlightPoints.ToArray(),
            // On the centre line: the windscreen frame sits square in the hood view.
            DriverView = new Vector3(0f, top + 0.55f, screenZ - 0.3f),
        };
    }

    /// <summary>
    /// Sets the height of the cabin or cage and of the light bar. JeepBuilder has its own roof
    /// offsets for the body collider, so a change here does not carry over to the physics.
    /// </summary>
    private static float RoofHeight(JeepDesign s, float top) => s.Style switch
    {
        JeepStyle.Hardtop => top + 0.78f,
        JeepStyle.Pickup => top + 0.74f,
        JeepStyle.Wagon => top + 0.9f,
        JeepStyle.Buggy => top + 0.85f,
        _ => top + 0.8f,
    };

    /// <summary>
    /// Adds the part of the jeep above the body line for its style. Solid panels go to the body
    /// builder and so take the paint, while bars, seats and racks go to trim and keep their own
    /// colours. Of the styles, only Hardtop, Wagon and Pickup have a solid roof, and only they
    /// honour RoofRack.
    /// </summary>
    private static void AddCabin(JeepDesign s, MeshBuilder body, MeshBuilder trim, MeshBuilder glass, float top, float screenZ)
    {
        float halfL = s.Length / 2f;
        float roof = RoofHeight(s, top);
        float inner = s.Width / 2f - 0.08f;
        switch (s.Style)
        {
            case JeepStyle.RollBar:
            {
                Windscreen(s, trim, glass, top, roof - 0.15f, screenZ);
                Seats(s, trim, top, screenZ - 0.7f);
                float barZ = screenZ - 1.25f;
                for (int side = -1; side <= 1; side += 2)
                    trim.AddCylinder(0.04f, roof - top, 10, At(side * inner, (top + roof) / 2f, barZ), Black);
                trim.AddCylinder(0.04f, inner * 2f, 10, AxleX * At(0, roof, barZ), Black);
                // Side rails from the roll bar to 10 cm short of the tail, made 0.2 longer so they
                // run 10 cm past both points. For the Scout they join -0.854 and -1.7, giving a
                // length of 1.046 centred at -1.277.
                for (int side = -1; side <= 1; side += 2)
                    trim.AddCylinder(0.035f, MathF.Abs(barZ - (-halfL + 0.1f)) + 0.2f, 8, AlongZ * At(side * inner, top + 0.3f, (barZ - halfL + 0.1f) / 2f), Black);
                break;
            }
            case JeepStyle.Hardtop:
            case JeepStyle.Wagon:
            {
                // Stops the cabin 2 cm short of the rear face, so the two back walls don't lie in
                // the same plane and flicker.
                float back = -halfL + 0.02f;
                float len = screenZ - back;
                body.AddRoundedBox(new Vector3(s.Width - 0.04f, roof - top, len), 0.08f, 2, At(0, (top + roof) / 2f, (screenZ + back) / 2f));
                WindowBand(s, glass, top, roof, screenZ, back);
                if (s.RoofRack) RoofRack(s, trim, roof, screenZ, back);
                break;
            }
            case JeepStyle.Pickup:
            {
                // The cab has a fixed length of 1.4, and the bed takes whatever is left to the
                // tail. On the Ranger Pickup the cab ends at -0.861 and the tail is at -2.45, so
                // the bed is 1.589 long. A much shorter pickup would lose its bed.
                float cabBack = screenZ - 1.4f;
                body.AddRoundedBox(new Vector3(s.Width - 0.04f, roof - top, screenZ - cabBack), 0.08f, 2, At(0, (top + roof) / 2f, (screenZ + cabBack) / 2f));
                WindowBand(s, glass, top, roof, screenZ, cabBack);
                // Load bed: low walls round an open floor.
                float bedLen = cabBack - (-halfL);
                float bedMid = (cabBack - halfL) / 2f;
                for (int side = -1; side <= 1; side += 2)
                    body.AddBox(new Vector3(0.06f, 0.32f, bedLen), At(side * (s.Width / 2f - 0.03f), top + 0.16f, bedMid));
                body.AddBox(new Vector3(s.Width, 0.32f, 0.06f), At(0, top + 0.16f, -halfL + 0.03f));
                trim.AddBox(new Vector3(s.Width - 0.12f, 0.02f, bedLen - 0.1f), At(0, top + 0.01f, bedMid), Dark);
                if (s.RoofRack) RoofRack(s, trim, roof, screenZ, cabBack);
                break;
            }
            case JeepStyle.Buggy:
            {
                Seats(s, trim, top, screenZ - 0.75f);
                Windscreen(s, trim, glass, top, top + 0.45f, screenZ);
                // Tube cage from nose to tail.
                float front = screenZ, rear = -halfL + 0.25f;
                // Each side is a rear upright and three tubes that share end points: up the
                // sloping front, along the roof and down to the tail. Move a shared point in both
                // tubes or the cage comes apart.
                for (int side = -1; side <= 1; side += 2)
                {
                    float x = side * inner;
                    trim.AddCylinder(0.04f, roof - top, 10, At(x, (top + roof) / 2f, rear), Black);
                    Tube(trim, new Vector3(x, top, front + 0.3f), new Vector3(x, roof, front - 0.35f));
                    Tube(trim, new Vector3(x, roof, front - 0.35f), new Vector3(x, roof, rear));
                    Tube(trim, new Vector3(x, roof, rear), new Vector3(x, top, -halfL + 0.05f));
                }
                trim.AddCylinder(0.04f, inner * 2f, 10, AxleX * At(0, roof, front - 0.35f), Black);
                trim.AddCylinder(0.04f, inner * 2f, 10, AxleX * At(0, roof, rear), Black);
                // A diagonal brace across the back, from the left roof corner down to the right
                // side near the body.
                Tube(trim, new Vector3(-inner, roof, rear), new Vector3(inner, top + 0.1f, rear));
                break;
            }
        }
    }

    /// <summary>
    /// Two posts and a top rail around one pane. The bottom and top are heights in jeep space, and
    /// the pane is cut 5 cm shorter than the frame.
    /// </summary>
    private static void Windscreen(JeepDesign s, MeshBuilder trim, MeshBuilder glass, float bottom, float top, float z)
    {
        float inner = s.Width / 2f - 0.08f;
        float h = top - bottom;
        for (int side = -1; side <= 1; side += 2)
            trim.AddBox(new Vector3(0.05f, h, 0.05f), At(side * inner, bottom + h / 2f, z), Black);
        trim.AddBox(new Vector3(inner * 2f + 0.05f, 0.05f, 0.05f), At(0, top, z), Black);
        glass.AddBox(new Vector3(inner * 2f - 0.04f, h - 0.05f, 0.02f), At(0, bottom + h / 2f, z));
    }

    /// <summary>
    /// The cabin is a solid box, so windows are panes laid on its outside, each standing 1.5 cm
    /// proud; set any deeper they would vanish inside it. The band is 0.55 of the cabin height and
    /// centred at 0.55, so it covers from 0.275 to 0.825 of the way up.
    /// </summary>
    private static void WindowBand(JeepDesign s, MeshBuilder glass, float bottom, float roof, float front, float back)
    {
        float h = (roof - bottom) * 0.55f;
        float y = bottom + (roof - bottom) * 0.55f;
        float len = (front - back) - 0.3f;
        float mid = (front + back) / 2f;
        glass.AddBox(new Vector3(s.Width - 0.2f, h, 0.02f), At(0, y, front + 0.005f));
        for (int side = -1; side <= 1; side += 2)
            glass.AddBox(new Vector3(0.02f, h, len), At(side * (s.Width / 2f - 0.015f), y, mid));
        glass.AddBox(new Vector3(s.Width - 0.3f, h * 0.8f, 0.02f), At(0, y, back - 0.005f));
    }

    private static void Seats(JeepDesign s, MeshBuilder trim, float floor, float z)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * s.Width * 0.22f;
            trim.AddRoundedBox(new Vector3(0.45f, 0.12f, 0.45f), 0.04f, 1, At(x, floor + 0.06f, z), Seat);
            trim.AddRoundedBox(new Vector3(0.45f, 0.55f, 0.1f), 0.04f, 1, At(x, floor + 0.3f, z - 0.25f), Seat);
        }
        // Steering wheel in front of the left seat.
        trim.AddTyre(0.17f, 0.03f, 0.14f, 0, 0f, Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateRotationX(-0.5f) * At(-s.Width * 0.22f, floor + 0.5f, z + 0.45f), Black, 16);
    }

    private static void RoofRack(JeepDesign s, MeshBuilder trim, float roof, float front, float back)
    {
        float w = s.Width - 0.2f;
        float len = (front - back) - 0.3f;
        float mid = (front + back) / 2f;
        for (int side = -1; side <= 1; side += 2)
            trim.AddBox(new Vector3(0.04f, 0.06f, len), At(side * w / 2f, roof + 0.1f, mid), Black);
        // Five cross bars make four gaps, hence len / 4: the first is 0.15 ahead of the back and
        // the last 0.15 behind the front, level with the rail ends.
        for (int i = 0; i < 5; i++)
            trim.AddBox(new Vector3(w, 0.03f, 0.04f), At(0, roof + 0.1f, back + 0.15f + i * len / 4f), Black);
    }

    private static void Tube(MeshBuilder b, Vector3 from, Vector3 to)
    {
        var d = to - from;
        float len = d.Length();
        // Normalising a zero vector gives NaN, which would spoil the transform, so a tube with no
        // length is left out.
        if (len < 1e-4f) return;
        // A look rotation needs an up vector that isn't parallel to the direction, so tubes within
        // about 8 degrees of vertical use Z instead of Y.
        var rot = QuaternionLook.Rotation(Vector3.Normalize(d), MathF.Abs(d.Y) > len * 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        // The cylinder runs along Y; lay it along +Z first, then turn it onto the tube.
        var m = AlongZ * Matrix4x4.CreateFromQuaternion(rot) * Matrix4x4.CreateTranslation((from + to) / 2f);
        b.AddCylinder(0.04f, len, 10, m, Black);
    }

    /// <summary>
    /// Poses must stay free of scale, since JeepBuilder keeps only rotation and position. On Pickup
    /// and Buggy the wheel lies flat, its lower face 3 cm above the body top. On the other styles
    /// it hangs upright behind the jeep, 4 cm clear of the rear face.
    /// </summary>
    private static Matrix4x4 SpareMount(JeepDesign s, float top, float rearFace)
    {
        var turn = Matrix4x4.CreateRotationY(MathF.PI / 2f); // axle along Z: the tyre faces backwards
        return s.Style switch
        {
            JeepStyle.Pickup => Matrix4x4.CreateRotationZ(MathF.PI / 2f) * At(0, top + s.WheelWidth / 2f + 0.03f, rearFace + s.WheelRadius + 0.2f),
            // Flat on the rear deck: stood upright above the cage it hid the road ahead from the chase camera.
            JeepStyle.Buggy => Matrix4x4.CreateRotationZ(MathF.PI / 2f) * At(0, top + s.WheelWidth / 2f + 0.03f, rearFace + s.WheelRadius + 0.05f),
            _ => turn * At(0, ShoulderHeight(s) + (top - ShoulderHeight(s)) * 0.5f + 0.05f, rearFace - s.WheelWidth / 2f - 0.04f),
        };
    }

    private static Mesh[] BuildRims(JeepDesign s)
    {
        // The 0.62 is repeated in BuildTyres, so the tyre's inner edge meets the barrel; change
        // both together.
        float rr = s.WheelRadius * 0.62f;
        float w = s.WheelWidth * 0.85f;
        // Details sit near the +X end, which makes +X the outward side. JeepBuilder turns the left
        // wheels half round to suit.
        float face = w / 2f - 0.02f;
        var rims = new Mesh[RimCount];
        for (int design = 0; design < RimCount; design++)
        {
            var b = new MeshBuilder();
            // Left without end caps so the disc or spokes inside remain visible.
            b.AddCylinder(rr, w, 24, AxleX, null, caps: false);          // barrel
            b.AddCylinder(rr * 0.3f, w * 0.6f, 12, AxleX * At(0.02f, 0, 0));  // hub
            switch (design)
            {
                case 0: // steel disc with five lugs
                    b.AddCylinder(rr * 0.97f, 0.03f, 24, AxleX * At(face - 0.02f, 0, 0));
                    Ring(b, 5, rr * 0.2f, 0.025f, face + 0.02f, bolt: true);
                    break;
                case 1: // six broad spokes
                    Spokes(b, 6, rr, 0.09f, face);
                    break;
                case 2: // beadlock: deep dish and a bolted outer ring
                    b.AddCylinder(rr * 0.75f, 0.03f, 24, AxleX * At(face - 0.06f, 0, 0));
                    b.AddTyre(rr + 0.01f, 0.04f, rr * 0.85f, 0, 0f, At(face, 0, 0), null, 24);
                    Ring(b, 14, rr * 0.92f, 0.015f, face + 0.02f, bolt: true);
                    break;
                default: // eight thin star spokes and a centre cap
                    Spokes(b, 8, rr, 0.035f, face);
                    // Turns Y onto +X, the outward side, where AxleX would turn it onto -X and
                    // point the cap into the wheel.
                    b.AddCone(rr * 0.18f, 0.06f, 10, Matrix4x4.CreateRotationZ(-MathF.PI / 2f) * At(face, 0, 0));
                    break;
            }
            rims[design] = b.ToMesh($"{s.Name} rim {design}");
        }
        return rims;
    }

    /// <summary>
    /// The box is first moved up by half its length so one end is on the axle, then turned about X.
    /// In the other order the spokes would be turned in place and stacked above the hub. Six spokes
    /// come out 60 degrees apart.
    /// </summary>
    private static void Spokes(MeshBuilder b, int count, float rr, float width, float x)
    {
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.Tau / count;
            var m = Matrix4x4.CreateTranslation(0, rr * 0.5f, 0) * Matrix4x4.CreateRotationX(a) * At(x, 0, 0);
            b.AddBox(new Vector3(0.03f, rr, width), m);
        }
    }

    /// <summary>
    /// Places bolts evenly on a circle in the YZ plane, starting at the top; five give 72-degree
    /// steps. With bolt false nothing is drawn.
    /// </summary>
    private static void Ring(MeshBuilder b, int count, float radius, float boltRadius, float x, bool bolt)
    {
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.Tau / count;
            var p = new Vector3(x, MathF.Cos(a) * radius, MathF.Sin(a) * radius);
            if (bolt) b.AddCylinder(boltRadius, 0.03f, 6, AxleX * Matrix4x4.CreateTranslation(p), Dark);
        }
    }

    /// <summary>
    /// The order is the garage's tyre index, and entry 0 is also the standard and spare tyre.
    /// Widths run from 0.9 to 1.25 of the design's, but the radius is the same for all, so a change
    /// of tyre needs no change to the wheel collider or ride height.
    /// </summary>
    private static Mesh[] BuildTyres(JeepDesign s)
    {
        float r = s.WheelRadius, w = s.WheelWidth, rim = r * 0.62f;
        return
        [
            MeshBuilder.Tyre(r, w, rim, 18, 0.03f, $"{s.Name} all-terrain tyre"),
            MeshBuilder.Tyre(r, w * 1.05f, rim, 11, 0.06f, $"{s.Name} mud tyre"),
            MeshBuilder.Tyre(r, w * 0.9f, rim, 34, 0.012f, $"{s.Name} road tyre"),
            MeshBuilder.Tyre(r, w * 1.25f, rim, 22, 0.04f, $"{s.Name} wide tyre"),
        ];
    }
}
