using System.Numerics;
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// The mission card's lines stacked one under the other, each as tall as its text needs, the card
/// as tall as all of them: in a narrow card the headline wraps onto two or three lines and the
/// briefing onto more, and even a wide card's two-line briefing no longer touches the headline.
/// Ticks after the HUD layout (built after it) has sized the card, and works only when the
/// card's size or one of its texts changes.
/// </summary>
public sealed class MissionCardFlow : Component
{
    [Wired] public RectTransform card;
    [Wired] public Text headline;
    [Wired] public Text briefing;
    public Text info;

    private const float Top = 8, Bottom = 6, Inset = 24, LineSpacing = 1.2f;
    // Glyph widths of the interface font as a share of its size, a little generous so a line
    // estimated to fit does fit.
    private const float RegularWidth = 0.44f, BoldWidth = 0.52f;

    private string seenHeadline, seenBriefing;
    private int seenCount = -2;
    private float seenWidth = -1, seenHeight = -1;
    private Defaults defaults;

    private struct Defaults
    {
        public bool Taken;
        public (float y, float h) Headline, Briefing, Info, Progress;
    }

    protected override void OnFrame()
    {
        if (!card.Exists() || !headline.Exists() || !briefing.Exists()) return;
        var size = card.SizeDelta;
        var progress = card.Transform.Find(ObjectNames.MissionProgress)?.GameObject.GetComponent<Text>();
        string count = progress?.Value;
        // The count changes its length rarely (9 to 10): looked at by length, not every new figure.
        int countLength = count?.Length ?? -1;
        if (headline.Value == seenHeadline && briefing.Value == seenBriefing && countLength == seenCount && size.X == seenWidth && size.Y == seenHeight) return;
        seenCount = countLength;
        Layout();
    }

    /// <summary>How wide <paramref name="text"/> is on one line, by the same glyph widths.</summary>
    public static float Width(string text, float fontSize, bool bold) => (text?.Length ?? 0) * fontSize * (bold ? BoldWidth : RegularWidth);

    /// <summary>How many lines <paramref name="text"/> takes in a box <paramref name="width"/> wide, breaking at spaces.</summary>
    public static int Lines(string text, float fontSize, bool bold, float width)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        float glyph = fontSize * (bold ? BoldWidth : RegularWidth);
        int lines = 0;
        foreach (var paragraph in text.Split('\n'))
        {
            lines++;
            float line = 0;
            foreach (var word in paragraph.Split(' '))
            {
                float w = word.Length * glyph;
                float withWord = line == 0 ? w : line + glyph + w;
                if (line > 0 && withWord > width) { lines++; line = w; }
                else line = withWord;
            }
        }
        return lines;
    }

    public void Layout()
    {
        var progress = card.Transform.Find(ObjectNames.MissionProgress)?.GameObject.GetComponent<RectTransform>();
        var h = headline.GetComponent<RectTransform>();
        var b = briefing.GetComponent<RectTransform>();
        var i = info != null ? info.GetComponent<RectTransform>() : null;
        if (!defaults.Taken)
        {
            defaults = new Defaults
            {
                Taken = true,
                Headline = (h.AnchoredPosition.Y, h.SizeDelta.Y),
                Briefing = (b.AnchoredPosition.Y, b.SizeDelta.Y),
                Info = i != null ? (i.AnchoredPosition.Y, i.SizeDelta.Y) : default,
                Progress = progress != null ? (progress.AnchoredPosition.Y, progress.SizeDelta.Y) : default,
            };
        }

        float width = card.SizeDelta.X - Inset;
        float headlineHeight = Lines(headline.Value, headline.DrawnFontSize, headline.Bold, width) * headline.DrawnFontSize * LineSpacing;
        float briefingHeight = Lines(briefing.Value, briefing.DrawnFontSize, briefing.Bold, width) * briefing.DrawnFontSize * LineSpacing;
        var progressText = progress != null ? progress.GameObject.GetComponent<Text>() : null;
        float progressHeight = progressText != null ? Lines(progressText.Value, progressText.DrawnFontSize, progressText.Bold, width) * progressText.DrawnFontSize * LineSpacing : 0;
        float cardHeight;
        {
            float y = Top;
            headlineHeight = MathF.Max(headlineHeight, defaults.Headline.h);
            Place(h, (-y, headlineHeight));
            y += headlineHeight;
            briefingHeight = MathF.Max(briefingHeight, defaults.Briefing.h);
            Place(b, (-y, briefingHeight));
            y += briefingHeight;
            // The info line shares the last row with the count: the game only ever empties it.
            if (i != null) Place(i, (-y, defaults.Info.h));
            if (progress != null)
            {
                progressHeight = MathF.Max(progressHeight, defaults.Progress.h);
                Place(progress, (-y, progressHeight));
                y += progressHeight;
            }
            else if (i != null) y += defaults.Info.h;
            cardHeight = y + Bottom;
        }
        card.SizeDelta = new Vector2(card.SizeDelta.X, cardHeight);
        seenHeadline = headline.Value;
        seenBriefing = briefing.Value;
        seenWidth = card.SizeDelta.X;
        seenHeight = card.SizeDelta.Y;
    }

    private static void Place(RectTransform r, (float y, float h) at)
    {
        r.AnchoredPosition = new Vector2(r.AnchoredPosition.X, at.y);
        r.SizeDelta = new Vector2(r.SizeDelta.X, at.h);
    }
}
