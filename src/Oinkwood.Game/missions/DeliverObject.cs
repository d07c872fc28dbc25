using Oinkwood.Platform;

namespace Oinkwood.Game;

/// <summary>
/// Redirects the mission once the pig is in its volume: a new instruction in the message box and
/// the briefing, and the mission zone moved to a new place with a new radius.
/// </summary>
public sealed class DeliverObject : Component
{
    [Wired] public GameObject TextMessage;
    /// <summary>The text key of the new instruction.</summary>
    public string newMessageText;
    /// <summary>What fills the instruction's placeholders ("Hold out for {0} seconds!"), if it has any.</summary>
    public string[] newMessageArgs = Array.Empty<string>();
    [Wired] public TaskAuxScript task;
    [Wired] public Transform target;
    [InRange(0, 500)] public float newQuestRadius;
    public bool wasObjectFound;
    private Text newMessage;
    private TutorSc messageController;
    public event Action TaskChanged;

    protected override void OnCreate()
    {
        wasObjectFound = false;
        if (TextMessage == null) return;
        newMessage = TextMessage.GetComponent<Text>() ?? TextMessage.GetComponentInChildren<Text>(includeInactive: true);
        messageController = TextMessage.GetComponent<TutorSc>();
    }

    // Fires while the pig stays inside, so also when it stands there from the start.
    protected override void OnTriggerEnter(Collider other) => Fire(other);
    protected override void OnTriggerStay(Collider other) => Fire(other);

    private void Fire(Collider other)
    {
        if (!other.GameObject.CompareTag(Tags.Player) || wasObjectFound) return;
        wasObjectFound = true;
        if (!this.IsMissing(TextMessage, nameof(TextMessage)))
        {
            TextMessage.SetActive(true);
            newMessage?.Show(newMessageText, newMessageArgs);
        }
        var pig = PlayerController.Instance;
        if (pig != null)
        {
            pig.TEXTMISS2?.Show(newMessageText, newMessageArgs);
            pig.TEXTMISS?.Show(newMessageText, newMessageArgs);
        }
        messageController?.ResetTextTimer();
        if (!this.IsMissing(task, nameof(task)) && !this.IsMissing(target, nameof(target)))
        {
            task.Transform.Position = target.Position;
            var sphere = task.GetComponent<SphereCollider>();
            if (sphere != null) sphere.Radius = newQuestRadius;
        }
        TaskChanged?.Invoke();
    }
}
