/*
 * Drives the jeep through six randomly placed crates for five seconds and checks after each frame
 * that none has sunk into the track, and at the end that none went much faster than the jeep can.
 * The seed fixes crates, jeep offset and steering alike, so adding or reordering calls to rng
 * changes what each seed tests.
 */
using System.Numerics;
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Game.Tests.vehicle;

/// <summary>Loose crates in the jeep's path are pushed aside, never launched or driven through the ground.</summary>
public sealed class LoosePropTests : DrivingTestBase
{
    private const int RockCrawler = 6;

    // Seeds whose crates were launched at 116, 122, 337, 143 and 171 m/s by the Rock Crawler's wheels.
    [Theory]
    [InlineData(8)]
    [InlineData(13)]
    [InlineData(69)]
    [InlineData(70)]
    [InlineData(91)]
    public void Crates_under_the_wheels_are_pushed_not_launched(int seed)
    {
        BuildTrack();
        var rng = new Random(seed);
        var crates = new List<Rigidbody>();
        for (int i = 0; i < 6; i++)
        {
            var crate = new GameObject("Crate");
            float x = (float)(rng.NextDouble() * 4 - 2), z = -75f + (float)(rng.NextDouble() * 20);
            // Half the 0.8 edge plus 0.01 keeps the crate just clear of the ground.
            crate.Transform.Position = new Vector3(x, TestTrack.HeightAt(x, z) + 0.41f, z);
            crate.Transform.Rotation = EulerAngles.ToQuaternion(0f, (float)(rng.NextDouble() * 90), 0f);
            crate.AddComponent<BoxCollider>().Size = new Vector3(0.8f);
            crate.AddComponent<Rigidbody>().Mass = 35f;
            Objects.Spawn(crate);
            crates.Add(crate.GetComponent<Rigidbody>()!);
        }
        PlaceJeep(RockCrawler, new Vector3((float)(rng.NextDouble() - 0.5), 0.9f, -82f));
        Seconds(0.5f);

        Hold(Key.W);
        int weave = (int)(rng.NextDouble() * 3);
        float fastest = 0f;
        for (int frame = 0; frame < 5 * 60; frame++)
        {
            // Steering changes every 40 frames; with weave 0 that is left, right, then straight,
            // and repeats.
            Hold(Key.A, (frame / 40 + weave) % 3 == 0);
            Hold(Key.D, (frame / 40 + weave) % 3 == 1);
            Tick();
            foreach (var crate in crates)
            {
                fastest = MathF.Max(fastest, crate.Velocity.Length());
                var p = crate.Position;
                Assert.True(p.Y > TestTrack.HeightAt(p.X, p.Z) - 0.5f, $"a crate went through the ground at {p}");
            }
        }
        // A pushed crate may slightly outrun the jeep, hence the margin of 5.
        Assert.True(fastest < Design(RockCrawler).MaxSpeed + 5f, $"a crate was thrown at {fastest:0.0} m/s");
    }
}
