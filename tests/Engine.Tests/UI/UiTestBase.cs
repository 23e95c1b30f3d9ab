using System.Numerics;
using Ridgeback.Engine;

namespace Ridgeback.Engine.Tests.UI;

/// <summary>A live canvas in a 1280×720 window with a scripted mouse.</summary>
public abstract class UiTestBase : EngineTestBase
{
    protected UiTestBase()
    {
        Pointer = new ScriptedPointer();
        Engine.InputBackend = Pointer;
        Root = UiBuilder.Canvas();
        Scene.Add(Root.GameObject);
    }

    protected ScriptedPointer Pointer { get; }
    protected Canvas Root { get; }
    protected UiSystem Ui => UiSystem.For(Engine);

    protected void MoveTo(float x, float y) { Pointer.Position = new Vector2(x, y); Tick(); }
    protected void Down() { Pointer.LeftHeld = true; Tick(); }
    protected void Up() { Pointer.LeftHeld = false; Tick(); }

    /// <summary>Moves to a point, presses and releases there.</summary>
    protected void ClickAt(float x, float y) { MoveTo(x, y); Down(); Up(); }

    /// <summary>Presses at one point and drags in steps to another, without releasing.</summary>
    protected void DragFromTo(Vector2 from, Vector2 to, int steps = 4)
    {
        MoveTo(from.X, from.Y);
        Down();
        for (int i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)steps);
            MoveTo(p.X, p.Y);
        }
    }
}
