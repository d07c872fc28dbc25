using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// Tells the player, once, what became of a settings file that could not be read whole: that
/// progress was lost or partly lost and where the old file was put, or that a newer game's file
/// was found, with a button to start afresh beside it.
/// </summary>
public sealed class SettingsNotice : Component
{
    [Wired]
    public GameObject panel;
    [Wired]
    public Text label;
    [Wired]
    public Button okButton;
    [Wired]
    public Button afreshButton;

    private string shown;

    protected override void OnCreate()
    {
        panel.SetActive(false);
        okButton.OnClick.AddListener(Dismiss);
        afreshButton.OnClick.AddListener(StartAfresh);
    }

    protected override void OnFrame()
    {
        string notice = Store.LoadNotice;
        if (notice != shown)
        {
            shown = notice;
            panel.SetActive(notice != null);
            if (notice != null) label.Value = notice;
        }
        if (notice != null) afreshButton.GameObject.SetActive(Store.CanStartAfresh);
    }

    public void Dismiss() => Store.DismissLoadNotice();

    public void StartAfresh()
    {
        // On failure the store says why in the log, and the notice stays for the player to read.
        if (Store.StartAfresh()) Store.Flush();
    }
}
