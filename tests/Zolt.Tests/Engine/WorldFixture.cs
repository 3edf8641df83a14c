/*
 * Gives engine tests a world they step by hand, with no real time involved. Frame is the base step
 * that the longer runs, taps and drags are built from. Pointer helpers lay the world out first,
 * then set input and run frames so the world can react to it.
 */
using System.Numerics;
using Zolt.Engine.Scene;
using Zolt.Engine.Widgets;

namespace Zolt.Tests.Engine;

/// <summary>A bare world stepped at 60 frames a second, with helpers to press the pointer.</summary>
public sealed class WorldFixture
{
    public const float DT = 1f / 60f;

    /// <param name="startFrom">The test's other world, whose platform, settings, clock and services this one shares.</param>
    public WorldFixture(World? startFrom = null)
    {
        World = new World(startFrom);
    }

    public World World { get; }

    public void Frame()
    {
        // Step and EndFrame belong together; a test that calls Step itself has to close the frame
        // too.
        World.Step(DT);
        World.EndFrame();
    }

    public void Frames(int n)
    {
        for (var i = 0; i < n; i++) Frame();
    }

    /// <summary>
    /// Rounded, because a float division may land just under a whole number and a plain cast would
    /// then lose a frame.
    /// </summary>
    public void Seconds(float s) => Frames((int)MathF.Round(s / DT));

    public Node Box(string name, Node? parent, float x, float y, float w, float h, bool touch = true)
    {
        // Zero anchors and pivot make x and y plain offsets between the zero corners of box and
        // parent.
        var n = new Node(name) { Rect = new RectLayout { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = Vector2.Zero, Size = new Vector2(w, h) } };
        n.LocalPosition = new Vector3(x, y, 0);
        if (touch) n.AddComponent<Image>();
        n.SetParent(parent ?? World.Root);
        return n;
    }

    public void Tap(Vector2 at)
    {
        World.RunLayout();
        World.Input.SetPointer(at);
        World.Input.PressPointer();
        // Press and release get a frame each, so the world sees both states.
        Frame();
        World.Input.ReleasePointer();
        Frame();
    }

    public void Drag(Vector2 from, Vector2 to, int steps = 6)
    {
        World.RunLayout();
        World.Input.SetPointer(from);
        World.Input.PressPointer();
        Frame();
        // Starting at 1 skips the point already pressed, and the last step lands on the target:
        // with 6 steps, 1/6 up to 6/6.
        for (var i = 1; i <= steps; i++)
        {
            World.Input.SetPointer(Vector2.Lerp(from, to, (float)i / steps));
            Frame();
        }
        World.Input.ReleasePointer();
        Frame();
    }
}
