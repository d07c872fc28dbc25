using System.Numerics;

namespace Oinkwood.Platform;

/// <summary>
/// Everything the host hands the game for one frame: the frame's time, the window size, the axes
/// and buttons of the keyboard and pad, and the pointer events. What the desktop feeds, a
/// recording keeps and a replay feeds again.
/// </summary>
public sealed class HostFrame
{
    public HostFrame(int axisCount) => Axes = new float[axisCount];

    /// <summary>The unscaled frame time handed to the runtime's step.</summary>
    public float Delta;
    public Vector2 ScreenSize = new(1280, 720);
    /// <summary>False while something else steers (the demo pilot): the axes are then left alone.</summary>
    public bool AxesFed = true;
    /// <summary>One value per axis name, in the order of the names.</summary>
    public readonly float[] Axes;
    /// <summary>Bit i: button i is held / was pressed since the last frame.</summary>
    public uint Held, Tapped;
    public readonly List<PointerEvent> Pointers = new();
    /// <summary>
    /// The raw keys and pad buttons that went down, for the one screen that asks which (binding a
    /// control). Not kept in recordings: a replay plays by the names above.
    /// </summary>
    public readonly List<int> PressedKeys = new(), PressedPadButtons = new();

    public const int MaxButtons = 32;

    public void Clear()
    {
        Array.Clear(Axes);
        Held = Tapped = 0;
        Pointers.Clear();
        PressedKeys.Clear();
        PressedPadButtons.Clear();
        AxesFed = true;
    }

    /// <summary>Hands the frame to the runtime: pointers queued, axes and buttons set by name.</summary>
    public void ApplyTo(GameRuntime runtime, IReadOnlyList<string> axisNames, IReadOnlyList<string> buttonNames)
    {
        runtime.ScreenSize = ScreenSize;
        foreach (var e in Pointers) runtime.EnqueuePointer(e);
        var input = runtime.Input;
        input.SetHostPresses(PressedKeys, PressedPadButtons);
        if (AxesFed)
            for (int i = 0; i < axisNames.Count && i < Axes.Length; i++) input.SetHostAxis(axisNames[i], Axes[i]);
        for (int i = 0; i < buttonNames.Count && i < MaxButtons; i++)
        {
            uint bit = 1u << i;
            input.SetHostButton(buttonNames[i], (Held & bit) != 0);
            if ((Tapped & bit) != 0) input.TapHostButton(buttonNames[i]);
        }
    }
}
