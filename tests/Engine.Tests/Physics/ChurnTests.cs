/*
 * Makes one random change per frame to bodies and triggers over bumpy ground, then switches the
 * colliders off and compares the enters and exits each object heard. An exception in any frame
 * fails the test as well. Balance does the counting on the triggers and the bodies alike, while
 * the silenced set holds objects whose count can no longer be trusted to match. All choices come
 * from one seeded generator, so a failing seed replays the same sequence of changes.
 */
using System.Numerics;
using Xunit;

namespace Ridgeback.Engine.Tests.Simulation;

/// <summary>Spawning, toggling and destroying things at random while they collide and overlap triggers.</summary>
public class ChurnTests : PhysicsTestBase
{
    private sealed class Balance : Component
    {
        public int Enters, Exits;
        protected internal override void OnTriggerEnter(Collider other) => Enters++;
        protected internal override void OnTriggerExit(Collider other) => Exits++;
    }

    [Theory]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(11)]
    public void Random_changes_never_throw_and_every_enter_gets_its_exit_on_objects_that_stay_active(int seed)
    {
        var random = new Random(seed);
        Terrain(30, 1f, (x, z) => 0.3f * MathF.Sin(x) * MathF.Cos(z));
        var triggers = new List<BoxCollider>();
        for (int i = 0; i < 4; i++)
        {
            // Centres at x = -6, -2, 2 and 6 with a width of 3 leave gaps of 1, so bodies can move
            // out of one trigger and into the next.
            var t = Trigger(new Vector3(-6 + i * 4, 1, 0), new Vector3(3, 3, 6), "t" + i);
            t.GameObject.AddComponent<Balance>();
            triggers.Add(t);
        }
        var balances = new List<Balance>();
        foreach (var t in triggers) balances.Add(t.GetComponent<Balance>()!);
        var bodies = new List<Rigidbody>();
        // Objects switched off or destroyed cannot hear their exits: leave them out of the count.
        var silenced = new HashSet<GameObject>();

        for (int frame = 0; frame < 400; frame++)
        {
            // Gives 0 to 8. A guarded case drawn while no bodies exist falls through to the
            // raycast in default, as 8 does, so early frames stay valid.
            switch (random.Next(9))
            {
                case 0:
                case 1:
                    var rb = Box(new Vector3(random.Next(-8, 8), 2 + random.Next(3), random.Next(-3, 3)), name: "b");
                    if (random.Next(2) == 0)
                    {
                        var part = new GameObject("b");
                        part.Transform.LocalPosition = new Vector3(0.6f, 0, 0);
                        part.AddComponent<SphereCollider>().Radius = 0.3f;
                        // The child joins a body that is already spawned, so about half the bodies
                        // gain a second collider at run time.
                        Objects.Spawn(part, rb.Transform);
                    }
                    rb.GameObject.AddComponent<Balance>();
                    balances.Add(rb.GetComponent<Balance>()!);
                    bodies.Add(rb);
                    break;
                case 2 when bodies.Count > 0:
                    var gone = bodies[random.Next(bodies.Count)];
                    // Taken off the list so that no later frame picks a destroyed body; its
                    // Balance stays in balances and is skipped through silenced.
                    bodies.Remove(gone);
                    silenced.Add(gone.GameObject);
                    Objects.Destroy(gone.GameObject);
                    break;
                case 3 when bodies.Count > 0:
                    var c = bodies[random.Next(bodies.Count)].GetComponent<BoxCollider>()!;
                    // The object is not silenced here: it stays active, so switching off its
                    // collider in the middle of an overlap must still deliver the exit.
                    c.Enabled = !c.Enabled;
                    break;
                case 4 when bodies.Count > 0:
                    var go = bodies[random.Next(bodies.Count)].GameObject;
                    // Added even when the object is being switched back on. Once an exit may have
                    // been missed the totals stay uneven, so nothing is ever taken out of the set.
                    silenced.Add(go);
                    go.SetActive(!go.ActiveSelf);
                    break;
                case 5:
                    var t = triggers[random.Next(triggers.Count)];
                    // Disabling only the collider keeps the trigger in the count, while
                    // deactivating its object takes it out.
                    if (random.Next(2) == 0) t.Enabled = !t.Enabled;
                    else
                    {
                        silenced.Add(t.GameObject);
                        t.GameObject.SetActive(!t.GameObject.ActiveSelf);
                    }
                    break;
                case 6 when bodies.Count > 0:
                    var k = bodies[random.Next(bodies.Count)];
                    k.IsKinematic = !k.IsKinematic;
                    k.Mass = 0.5f + random.Next(20);
                    break;
                case 7 when bodies.Count > 0:
                    var s = bodies[random.Next(bodies.Count)].GetComponent<BoxCollider>()!;
                    s.Size = new Vector3(0.5f + (float)random.NextDouble(), 1, 1);
                    // One time in four the box becomes a trigger; otherwise it is solid, which
                    // also turns an earlier trigger back in the middle of an overlap.
                    s.IsTrigger = random.Next(4) == 0;
                    break;
                default:
                    // The result is ignored: the ray is there to query the world while it is being
                    // changed.
                    Physics.Raycast(new Vector3(random.Next(-8, 8), 10, 0), -Vector3.UnitY, 20f, out _, hitTriggers: true);
                    break;
            }
            Tick();
        }

        // Switch every collider off (triggers, and bodies whose box became a trigger): everything leaves.
        var colliders = new List<Collider>();
        foreach (var t in triggers) t.Enabled = false;
        foreach (var b in bodies) b.GameObject.GetComponentsInChildren(colliders, includeInactive: true);
        foreach (var c in colliders) c.Enabled = false;
        // Exits are delivered by the frame loop, so some frames must run before the counts are
        // compared.
        Tick(5);
        foreach (var b in balances)
            if (!silenced.Contains(b.GameObject)) Assert.True(b.Enters == b.Exits, $"{b.GameObject.Name}: {b.Enters} enters, {b.Exits} exits");
        // The first four entries are the triggers' own counters, added before any body. Without
        // this check, a run with no overlaps would pass with 0 equal to 0.
        Assert.True(balances.Take(4).Sum(b => b.Enters) > 0, "the churn should have put things in the triggers");
    }
}
