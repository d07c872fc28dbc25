using System.Numerics;
using Oinkwood.Platform;
using Raylib_cs;

namespace Oinkwood.Desktop;

/// <summary>
/// Turns the mouse, touches, keyboard and gamepad into the game's input: the mouse is touch 0,
/// real touches 1 and up; keys and pad feed the same named axes and buttons the on-screen
/// controls feed.
/// </summary>
internal sealed class HostInput
{
    private const int MousePointer = 0;
    private const float StickDeadZone = 0.2f;

    private readonly record struct Binding(string Button, KeyboardKey[] Keys, GamepadButton[] Pad);

    private static readonly Binding[] Buttons =
    {
        new("Jump", new[] { KeyboardKey.Space }, new[] { GamepadButton.RightFaceDown }),
        new("Run", new[] { KeyboardKey.LeftShift, KeyboardKey.RightShift }, new[] { GamepadButton.RightTrigger2 }),
        new("Action", new[] { KeyboardKey.E }, new[] { GamepadButton.RightFaceLeft }),
        new("Kick", new[] { KeyboardKey.J }, new[] { GamepadButton.RightFaceRight }),
        new("Swipe", new[] { KeyboardKey.K }, new[] { GamepadButton.LeftTrigger1 }),
        new("BackAttack", new[] { KeyboardKey.L }, new[] { GamepadButton.RightTrigger1 }),
        new("Heal", new[] { KeyboardKey.H }, new[] { GamepadButton.RightFaceUp }),
        new("Herd", new[] { KeyboardKey.G }, Array.Empty<GamepadButton>()),
        new("Pause", new[] { KeyboardKey.Escape }, new[] { GamepadButton.MiddleRight }),
    };

    private bool mouseHeld;
    private Vector2 mouseLast;
    // Native touch id to our pointer id and last position.
    private readonly Dictionary<int, (int pointer, Vector2 position)> touches = new();
    private readonly HashSet<int> touchesSeen = new();
    private readonly List<int> touchesGone = new();

    public void Feed(GameRuntime runtime)
    {
        FeedMouse(runtime);
        FeedTouches(runtime);
        FeedAxesAndButtons(runtime.Input);
    }

    private void FeedMouse(GameRuntime runtime)
    {
        var pos = Raylib.GetMousePosition();
        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            // A press whose release was lost (focus went away) ends before the new one starts.
            if (mouseHeld) runtime.EnqueuePointer(new PointerEvent(PointerPhase.Up, MousePointer, mouseLast));
            runtime.EnqueuePointer(new PointerEvent(PointerPhase.Down, MousePointer, pos));
            mouseHeld = true;
            mouseLast = pos;
        }
        else if (mouseHeld && Raylib.IsMouseButtonDown(MouseButton.Left) && pos != mouseLast)
        {
            runtime.EnqueuePointer(new PointerEvent(PointerPhase.Move, MousePointer, pos));
            mouseLast = pos;
        }
        if (mouseHeld && !Raylib.IsMouseButtonDown(MouseButton.Left))
        {
            runtime.EnqueuePointer(new PointerEvent(PointerPhase.Up, MousePointer, pos));
            mouseHeld = false;
        }
    }

    private void FeedTouches(GameRuntime runtime)
    {
        int count = Raylib.GetTouchPointCount();
        touchesSeen.Clear();
        var mouse = Raylib.GetMousePosition();
        for (int i = 0; i < count; i++)
        {
            int id = Raylib.GetTouchPointId(i);
            var pos = Raylib.GetTouchPosition(i);
            // Desktop builds report the held mouse as a touch too; the mouse is already pointer 0.
            if (mouseHeld && Vector2.DistanceSquared(pos, mouse) < 0.25f) continue;
            touchesSeen.Add(id);
            if (!touches.TryGetValue(id, out var t))
            {
                int pointer = NextTouchPointer();
                touches[id] = (pointer, pos);
                runtime.EnqueuePointer(new PointerEvent(PointerPhase.Down, pointer, pos));
            }
            else if (pos != t.position)
            {
                touches[id] = (t.pointer, pos);
                runtime.EnqueuePointer(new PointerEvent(PointerPhase.Move, t.pointer, pos));
            }
        }
        touchesGone.Clear();
        foreach (var (id, t) in touches)
            if (!touchesSeen.Contains(id))
            {
                runtime.EnqueuePointer(new PointerEvent(PointerPhase.Up, t.pointer, t.position));
                touchesGone.Add(id);
            }
        foreach (int id in touchesGone) touches.Remove(id);
    }

    private int NextTouchPointer()
    {
        for (int pointer = 1; ; pointer++)
        {
            bool used = false;
            foreach (var t in touches.Values) used |= t.pointer == pointer;
            if (!used) return pointer;
        }
    }

    /// <summary>Off while the demo pilot steers, so the idle keyboard does not pull the axes back to 0.</summary>
    public bool FeedAxes { get; set; } = true;

    private void FeedAxesAndButtons(InputManager input)
    {
        int pad = FirstGamepad();
        float h = Key(KeyboardKey.D, KeyboardKey.Right) - Key(KeyboardKey.A, KeyboardKey.Left);
        float v = Key(KeyboardKey.W, KeyboardKey.Up) - Key(KeyboardKey.S, KeyboardKey.Down);
        if (pad >= 0)
        {
            h += DeadZone(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX));
            v -= DeadZone(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY)); // the pad's y grows downwards
        }
        if (FeedAxes)
        {
            input.SetHostAxis("Horizontal", Math.Clamp(h, -1f, 1f));
            input.SetHostAxis("Vertical", Math.Clamp(v, -1f, 1f));
        }

        foreach (var b in Buttons)
        {
            bool down = false;
            foreach (var k in b.Keys) down |= Raylib.IsKeyDown(k);
            if (pad >= 0)
                foreach (var p in b.Pad) down |= Raylib.IsGamepadButtonDown(pad, p);
            if (pad >= 0 && b.Button == "Run") down |= Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger) > 0f;
            input.SetHostButton(b.Button, down);
        }
    }

    private static float Key(KeyboardKey a, KeyboardKey b) => Raylib.IsKeyDown(a) || Raylib.IsKeyDown(b) ? 1f : 0f;

    private static float DeadZone(float v) => MathF.Abs(v) < StickDeadZone ? 0f : v;

    private static int FirstGamepad()
    {
        for (int i = 0; i < 4; i++)
            if (Raylib.IsGamepadAvailable(i)) return i;
        return -1;
    }
}
