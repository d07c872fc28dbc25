using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Content;

/// <summary>Windows over the game: a card with a title and a close button over the shaded screen, keyboard focus inside.</summary>
internal static class Panels
{
    public sealed class Window
    {
#pragma warning disable CS8618 // Build sets every part before it hands the window out.
        public GameObject Root, Card;
        public Button Close;
        public NavigationScope Scope;
#pragma warning restore CS8618
    }

    /// <summary>
    /// A window, hidden until opened. Esc or the pad's back button presses its close button; the
    /// caller binds what closing does.
    /// </summary>
    public static Window Build(GameObject parent, string name, string titleKey, Vector2 size, Color titleColor)
    {
        var w = new Window { Root = UiKit.Group(parent, name) };
        w.Root.AddComponent<ModalWindow>();
        w.Card = UiKit.Box(w.Root, "Card", AnchorPreset.MiddleCenter, Vector2.Zero, size, UiKit.PanelLight).GameObject;
        UiKit.Label(w.Card, "Title", titleKey, AnchorPreset.TopStretch, new Vector2(0, -14), new Vector2(-140, 56), 42, titleColor,
            bold: true, outline: true);
        w.Close = UiKit.CloseButton(w.Card, new Vector2(-14, -14), 52);
        w.Scope = w.Root.AddComponent<NavigationScope>();
        w.Scope.Cancel = w.Close;
        w.Root.SetActive(false);
        return w;
    }

    /// <summary>A coin with an amount beside it; the label is returned.</summary>
    public static Text Money(GameObject parent, string name, AnchorPreset preset, Vector2 at, float height = 40, float width = 220)
    {
        var group = UiKit.Group(parent, name, preset, at, new Vector2(width, height));
        var coin = UiKit.Box(group, "Coin", AnchorPreset.MiddleLeft, Vector2.Zero, new Vector2(height * 0.85f, height * 0.85f), Color.Hex("#ffd23f"), "circle");
        UiKit.Glyph(coin.GameObject, "Mark", "$", AnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, height * 0.55f, Color.Hex("#a86b00"), bold: true);
        return UiKit.Glyph(group, "Amount", "0", AnchorPreset.MiddleLeft, new Vector2(height, 0), new Vector2(width - height, height), height * 0.75f,
            Color.Hex("#c77d00"), TextAnchor.MiddleLeft, bold: true);
    }

    /// <summary>A read-only progress slider: dark track, coloured fill.</summary>
    public static Slider ProgressSlider(GameObject parent, string name, AnchorPreset preset, Vector2 at, Vector2 size, Color fill)
    {
        var track = UiKit.Box(parent, name, preset, at, size, Color.Hex("#00000055"));
        var inner = UiKit.Box(track.GameObject, "Fill", AnchorPreset.Stretch, Vector2.Zero, new Vector2(-6, -6), fill);
        inner.FillMethod = FillMethod.Horizontal;
        inner.FillAmount = 0;
        var slider = track.GameObject.AddComponent<Slider>();
        slider.FillRect = RectTransform.Of(inner.GameObject);
        slider.Interactable = false;
        // Ten notches, one a level.
        for (int i = 1; i < 10; i++)
        {
            var notch = UiKit.Group(track.GameObject, "Notch" + i);
            var rt = RectTransform.Of(notch);
            rt.AnchorMin = new Vector2(i / 10f, 0.2f);
            rt.AnchorMax = new Vector2(i / 10f, 0.8f);
            rt.SizeDelta = new Vector2(2, 0);
            rt.AnchoredPosition = Vector2.Zero;
            notch.AddComponent<Image>().Color = Color.Hex("#ffffff55");
            notch.Require<Image>().RaycastTarget = false;
        }
        return slider;
    }
}
