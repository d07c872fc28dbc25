/*
 * Counts an ability button's cooldown down and blocks the button meanwhile; after that the button
 * works only while the player has at least the set energy and water.
 */
using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>The cooldown overlay of an ability button; the button is the overlay's parent.</summary>
public sealed class btnCd : Component
{
    public float timer;
    public float startTimer;
    [InRange(0, 100000)]
    public int water;
    [InRange(0, 100000)]
    public int energy;
    public PlayerController pl;

    private Image image;
    private Button button;

    protected override void OnEnable()
    {
        pl ??= Peers.OnManager<PlayerController>(this);
        image ??= GetComponent<Image>();
        button ??= Transform.Parent?.GameObject.GetComponent<Button>();
    }

    protected override void OnFrame()
    {
        if (timer > 0)
        {
            if (image != null) image.Enabled = true;
            // The last step may end slightly below zero; the vitals decide about the button from
            // the next frame.
            timer -= Time.DeltaTime;
            if (button != null) button.Interactable = false;
        }
        else if (button != null && pl != null)
        {
            button.Interactable = pl.energyCurrent >= energy && pl.waterCurrent >= water;
        }
        // The overlay shows the share still to wait: 2 seconds left of 8 fills a quarter.
        if (image != null) image.FillAmount = startTimer != 0 ? timer / startTimer : 0;
    }

    public void SetTimer(int xTime)
    {
        timer = xTime;
        startTimer = xTime;
    }
}
