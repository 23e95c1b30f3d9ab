/*
 * Checks which enter, stay and exit messages a trigger and the body passing through it receive,
 * and how many. The tests put a ContactRecorder on both sides, move a kinematic body by a known
 * distance per step, and compare the logged lines with the number of steps in which the boxes
 * overlap. An entry yields one enter in the first overlapping step, a stay in each later one and
 * one exit at the end, also when the overlap ends through a teleport, a switch-off or a removal. A
 * second class repeats the crossing with a bare counter to show that it allocates no memory.
 */
using System.Numerics;
using Xunit;

namespace Ridgeback.Engine.Tests.Simulation;

public class TriggerTests : PhysicsTestBase
{
    /// <summary>A kinematic body that slides along X at 5 m/s through whatever is placed at the origin.</summary>
    private Rigidbody Mover(string name = "mover", float startX = -4f, Vector3? secondCollider = null)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(startX, 0.5f, 0);
        go.AddComponent<BoxCollider>();
        // The extra collider sits on a child without a body of its own, so it belongs to the
        // mover's body while reporting under its own name, with "-part" added.
        if (secondCollider is { } offset)
        {
            var part = new GameObject(name + "-part");
            part.Transform.SetParent(go.Transform, false);
            part.Transform.LocalPosition = offset;
            part.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
        }
        var rb = go.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        go.AddComponent<ContactRecorder>();
        Objects.Spawn(go);
        return rb;
    }

    private void Slide(Rigidbody rb, int steps, float speed = 5f)
    {
        for (int i = 0; i < steps; i++)
        {
            // At 5 m/s this is 0.1 m per step, so 80 steps cover 8 m; a negative speed goes back.
            // The step must follow each move because the next target is built from the pose it
            // reached.
            rb.MovePosition(rb.Position + new Vector3(speed * 0.02f, 0, 0));
            Steps(1);
        }
    }

    [Fact]
    public void Passing_through_gives_one_enter_a_stay_each_step_and_one_exit_on_both_sides()
    {
        var trigger = Trigger(new Vector3(0, 0.5f, 0), new Vector3(2, 2, 2));
        var inside = trigger.GameObject.AddComponent<ContactRecorder>();
        var mover = Mover();
        var body = mover.GetComponent<ContactRecorder>()!;

        Slide(mover, 80); // from x -4 to +4: inside while |x| < 1.5
        Assert.Equal(1, inside.Count("enter mover"));
        Assert.Equal(1, inside.Count("exit mover"));
        // Half the trigger (1) plus half the mover (0.5) gives the 1.5. At 0.1 m a step that is 29
        // to 31 overlapping steps, depending on whether bare touching counts, and the first gives
        // an enter instead of a stay.
        Assert.InRange(inside.Count("stay mover"), 27, 30);
        Assert.Equal("enter mover", inside.Log[0]);
        Assert.Equal("exit mover", inside.Log[^1]);
        Assert.Equal(new[] { "enter trigger" }, body.Log.Where(e => e.StartsWith("enter")));
        Assert.Equal(1, body.Count("exit trigger"));

        Slide(mover, 80, -5f); // and back: a second entry
        Assert.Equal(2, inside.Count("enter mover"));
        Assert.Equal(2, inside.Count("exit mover"));
    }

    [Fact]
    public void Stay_counts_physics_steps_not_frames()
    {
        var trigger = Trigger(new Vector3(0, 0.5f, 0), new Vector3(4, 4, 4));
        var inside = trigger.GameObject.AddComponent<ContactRecorder>();
        var rb = Box(new Vector3(0, 0.5f, 0), name: "sitter");
        rb.IsKinematic = true;
        Tick(120); // two seconds of 60 Hz frames: 100 physics steps
        Assert.Equal(1, inside.Count("enter sitter"));
        // The first of the 100 steps gives the enter, which leaves 99 stays. Counting frames would
        // give about 119.
        Assert.Equal(99, inside.Count("stay sitter"));
    }

    [Fact]
    public void Two_colliders_of_one_body_report_each_to_the_trigger_but_once_to_the_body()
    {
        var trigger = Trigger(new Vector3(0, 0.5f, 0), new Vector3(2, 2, 2));
        var inside = trigger.GameObject.AddComponent<ContactRecorder>();
        // The part spans 0.35 to 0.85 ahead of the mover's centre, so it enters before the main
        // box and also leaves before it. Each collider must get its own enter and exit on the
        // trigger's side.
        var mover = Mover(secondCollider: new Vector3(0.6f, 0, 0));
        var body = mover.GetComponent<ContactRecorder>()!;

        Slide(mover, 80);
        Assert.Equal(1, inside.Count("enter mover"));
        Assert.Equal(1, inside.Count("enter mover-part"));
        Assert.Equal(1, inside.Count("exit mover"));
        Assert.Equal(1, inside.Count("exit mover-part"));
        Assert.Equal(1, body.Count("enter trigger"));
        Assert.Equal(1, body.Count("exit trigger"));
        // The body is inside while either collider is. It overlaps from x -1.8 to 1.4, which is 33
        // steps or 32 stays, against 29 steps for the main box alone: exactly steps + 3. Reporting
        // per collider would give far more.
        int steps = inside.Count("stay mover") + 1;
        Assert.InRange(body.Count("stay trigger"), steps, steps + 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_whose_colliders_leave_and_arrive_in_the_same_step_hears_one_exit_and_one_enter(bool comeBack)
    {
        var trigger = Trigger(new Vector3(0, 0.5f, 0), new Vector3(2, 2, 2));
        var mover = Mover(startX: 0f, secondCollider: new Vector3(0.3f, 0, 0));
        var body = mover.GetComponent<ContactRecorder>()!;
        Steps(3);
        // Both colliders start inside, and one teleport takes them out in a single step. The body
        // must hear one exit for the pair, and coming back must give one more enter, not two.
        mover.Transform.Position = new Vector3(50, 0.5f, 0);
        Steps(2);
        if (comeBack)
        {
            mover.Transform.Position = new Vector3(0, 0.5f, 0);
            Steps(2);
        }
        Assert.Equal(comeBack ? 2 : 1, body.Count("enter trigger"));
        Assert.Equal(1, body.Count("exit trigger"));
    }

    [Fact]
    public void A_trigger_that_switches_itself_off_on_entry_fires_once_and_exits_once()
    {
        var trigger = Trigger(new Vector3(0, 0.5f, 0), new Vector3(2, 2, 2), "checkpoint");
        var inside = trigger.GameObject.AddComponent<ContactRecorder>();
        // The trigger is disabled from inside its own callback, while the simulation is still
        // reporting contacts.
        inside.OnEnter = _ => trigger.Enabled = false;
        // Both colliders enter in the same step.
        var mover = Mover(secondCollider: new Vector3(0, 0, 0.3f));
        var body = mover.GetComponent<ContactRecorder>()!;

        Slide(mover, 80);
        Slide(mover, 80, -5f);
        Assert.Equal(1, inside.Log.Count(e => e.StartsWith("enter")));
        // The whole log is compared: switching off ends the contact with an exit, no stay comes
        // between, and neither the second collider nor the way back adds a line.
        Assert.Equal(new[] { "enter checkpoint", "exit checkpoint" }, body.Log);

        // The mover is back at x -4, outside the trigger, so enabling it reports nothing until the
        // next pass. The handler is still set and switches the trigger off again.
        trigger.Enabled = true;
        Slide(mover, 80);
        Assert.Equal(2, body.Count("enter checkpoint"));
    }

    [Theory]
    [InlineData("deactivate body")]
    [InlineData("destroy body")]
    [InlineData("disable collider")]
    public void Leaving_by_removal_still_reports_one_exit(string how)
    {
        var trigger = Trigger(new Vector3(0, 0.5f, 0), new Vector3(4, 4, 4));
        var inside = trigger.GameObject.AddComponent<ContactRecorder>();
        var rb = Box(new Vector3(0, 0.5f, 0), name: "sitter");
        rb.IsKinematic = true;
        Steps(5);
        // The body never moves out of the trigger, so the exit has to come from the removal
        // itself, even when the object is destroyed.
        switch (how)
        {
            case "deactivate body": rb.GameObject.SetActive(false); break;
            case "destroy body": Objects.Destroy(rb.GameObject); break;
            default: rb.GetComponent<BoxCollider>()!.Enabled = false; break;
        }
        Steps(5);
        Assert.Equal(1, inside.Count("enter sitter"));
        Assert.Equal(1, inside.Count("exit sitter"));
        // The exit is the last line, so no stay follows in the steps after the removal.
        Assert.Equal("exit sitter", inside.Log[^1]);
    }

    [Fact]
    public void Static_colliders_and_the_triggers_own_body_are_not_reported()
    {
        var trigger = Trigger(new Vector3(0, 0.5f, 0), new Vector3(4, 4, 4));
        var inside = trigger.GameObject.AddComponent<ContactRecorder>();
        // The trigger reaches down to y -1.5, so it really overlaps the ground; the empty log is
        // not due to a gap.
        Ground();
        var carrier = Box(new Vector3(10, 0.5f, 0), name: "carrier");
        var sensor = new GameObject("sensor");
        sensor.Transform.SetParent(carrier.Transform, false);
        var own = sensor.AddComponent<BoxCollider>();
        own.IsTrigger = true;
        // Large enough to enclose the carrier's own box, and 10 m away from the first trigger, so
        // the two tests do not mix.
        own.Size = new Vector3(3, 3, 3);
        var ownLog = sensor.AddComponent<ContactRecorder>();
        Steps(10);
        Assert.Empty(inside.Log);
        Assert.Empty(ownLog.Log);
    }
}

public class TriggerAllocationTests : PhysicsTestBase
{
    private sealed class EnterCounter : Component
    {
        public int Enters;
        /// <summary>
        /// Adding to a field allocates nothing, so the callback puts no bytes of its own into the
        /// measurement.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) => Enters++;
    }

    private static GameObject Gate(Scene scene, float x)
    {
        var gate = new GameObject("gate " + x);
        gate.Transform.Position = new Vector3(x, 0.5f, 0);
        var box = gate.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1, 3, 3);
        gate.AddComponent<EnterCounter>();
        // Switched off before it joins the scene, so the gate first becomes active in play.
        gate.SetActive(false);
        scene.Add(gate);
        return gate;
    }

    [Fact]
    public void A_gate_switched_on_in_play_is_entered_without_allocating()
    {
        var gates = new GameObject[3];
        Rigidbody mover = null!;
        Engine.Scenes.Register("gates", scene =>
        {
            // Gates stand at x 2, 6 and 10. A leg of 40 moves of 0.1 m covers 4 m, so the mover
            // stops at 4, 8 and 12, clear of the gate just passed and short of the next.
            for (int i = 0; i < gates.Length; i++) gates[i] = Gate(scene, 2f + 4f * i);
            var go = new GameObject("mover");
            go.Transform.Position = new Vector3(0, 0.5f, 0);
            go.AddComponent<BoxCollider>();
            mover = go.AddComponent<Rigidbody>();
            mover.IsKinematic = true;
            scene.Add(go);
        });
        // Runs the builder registered above, which fills the gates and the mover; both are unset
        // until then.
        Engine.Scenes.LoadNow("gates");
        Steps(2);

        void NextGate(int i)
        {
            if (i > 0) gates[i - 1].SetActive(false);
            gates[i].SetActive(true);
            for (int s = 0; s < 40; s++)
            {
                mover.MovePosition(mover.Position + new Vector3(0.1f, 0, 0));
                Steps(1);
            }
        }
        // The first two gates warm the code up; the third is switched on as a checkpoint is passed.
        NextGate(0);
        NextGate(1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        NextGate(2);
        // Taken before the assertions, whose own allocations would otherwise count. The counter
        // covers the current thread alone.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.All(gates, g => Assert.Equal(1, g.GetComponent<EnterCounter>()!.Enters));
        Assert.Equal(0, allocated);
    }
}
