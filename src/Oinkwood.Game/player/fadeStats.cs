using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>A flashing image: fades out in about 0.9 s, then flashes again <see cref="sas"/> more times.</summary>
public sealed class fadeStats : Component
{
    public int sas;
    public Image im;

    protected override void OnEnable() => im ??= GetComponent<Image>();

    protected override void OnFrame()
    {
        if (im == null) return;
        var c = im.Color;
        if (c.A > 0) im.Color = c.WithAlpha(MathF.Max(0, c.A - 1.1f * Time.DeltaTime));
        else if (sas > 0)
        {
            im.Color = new Color(1, 1, 1, 1);
            sas--;
        }
    }
}
