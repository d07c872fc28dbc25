using Oinkwood.Platform;

namespace Oinkwood.Game.Tasks;

/// <summary>
/// Counts kills per kind against a requested <see cref="Task"/>: reports progress with every kill
/// that the task asks for and the completion once every requested count is reached.
/// </summary>
public sealed class TaskController : Component
{
    public event Action OnMissionComplited;
    public event Action<Dictionary<NPCType, int>> OnProgress;
    public Dictionary<NPCType, int> killed = new();
    public Dictionary<NPCType, int> request_to_kill = new();

    private bool completed;

    /// <summary>Starts counting for <paramref name="task"/> from nothing.</summary>
    public void Request(Task task)
    {
        killed.Clear();
        request_to_kill.Clear();
        completed = false;
        if (task == null) return;
        foreach (var (kind, count) in task.amount) request_to_kill[kind] = count;
    }

    /// <summary>One creature of <paramref name="kind"/> defeated; kinds the task does not ask for are ignored.</summary>
    public void Killed(NPCType kind)
    {
        if (completed || !request_to_kill.ContainsKey(kind)) return;
        killed[kind] = killed.GetValueOrDefault(kind) + 1;
        OnProgress?.Invoke(killed);
        if (!IsDone) return;
        completed = true;
        OnMissionComplited?.Invoke();
    }

    public bool IsDone => request_to_kill.Count > 0 && request_to_kill.All(r => killed.GetValueOrDefault(r.Key) >= r.Value);
}
