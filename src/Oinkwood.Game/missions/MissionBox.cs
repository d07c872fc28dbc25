/*
 * Show stores the task before resetting the progress to zero, because ShowProgress takes the
 * requested total from the stored task.
 */
using System.Globalization;
using Oinkwood.Platform;

namespace Oinkwood.Game.Tasks;

/// <summary>Shows a <see cref="Task"/>: its text and its progress as done over requested.</summary>
public sealed class MissionBox : Component
{
    public Text task;
    public Text progress;
    public Task actual_task;

    public void Show(Task t)
    {
        actual_task = t;
        if (task != null) task.Value = t?.Text ?? "";
        ShowProgress(0);
    }

    public void ShowProgress(int done)
    {
        if (progress == null) return;
        // Sums the requested amounts: 2 and 3 with one done read "1/5", while no task leaves the
        // label blank.
        int wanted = actual_task?.amount.Values.Sum() ?? 0;
        progress.Value = actual_task == null
            ? ""
            : done.ToString(CultureInfo.InvariantCulture) + "/" + wanted.ToString(CultureInfo.InvariantCulture);
    }
}
