using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>A hint at the foot of the menu that fades away after a while, on real time.</summary>
public sealed class MenuNotice : Component
{
    public Text text;
    public float showFor = 8f;
    public float fadeFor = 1.5f;

    private float age;
    private Color baseColor;

    protected override void OnCreate()
    {
        if (text != null) baseColor = text.Color;
    }

    protected override void OnFrame()
    {
        if (text == null) return;
        age += Time.UnscaledDeltaTime;
        float alpha = age <= showFor ? 1 : Math.Clamp(1 - (age - showFor) / fadeFor, 0, 1);
        text.Color = new Color(baseColor.R, baseColor.G, baseColor.B, baseColor.A * alpha);
        if (alpha <= 0) GameObject.SetActive(false);
    }
}
