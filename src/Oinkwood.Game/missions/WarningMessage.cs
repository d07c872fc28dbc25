using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>Shows an instruction in a message box and the briefing the first time the pig walks in; the headline stays.</summary>
public sealed class WarningMessage : Component
{
    [Wired] public GameObject TextMessage;
    /// <summary>The text key of the warning.</summary>
    public string newMessageText;
    public bool wasObjectFound;
    private Text newMessage;
    private TutorSc messageController;

    protected override void OnCreate()
    {
        wasObjectFound = false;
        if (TextMessage == null) return;
        // Inactive children are searched too, since the box may still be hidden at this point.
        newMessage = TextMessage.GetComponent<Text>() ?? TextMessage.GetComponentInChildren<Text>(includeInactive: true);
        messageController = TextMessage.GetComponent<TutorSc>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(Tags.Player) || wasObjectFound) return;
        wasObjectFound = true;
        if (!this.IsMissing(TextMessage, nameof(TextMessage)))
        {
            TextMessage.SetActive(true);
            if (newMessage != null) newMessage.Key = newMessageText;
        }
        var briefing = PlayerController.Instance?.TEXTMISS;
        if (briefing != null) briefing.Key = newMessageText;
        messageController?.ResetTextTimer();
    }
}
