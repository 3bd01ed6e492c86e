using Engine;

namespace KorrGame.GlobalComponent.Qwest;

/// <summary>A quest: a chain of tasks, started at a marker and completed when its last task is done.</summary>
public class Qwest
{
    public string Name = "";
    public BaseTask? currentTask;

    public bool IsCompleted { get; private set; }

    /// <summary>Finishes the current task and starts the given one; none completes the quest.</summary>
    public void MoveToTask(BaseTask? task)
    {
        Log.Info("Task done, next task");
        currentTask?.Finish();
        currentTask = task;
        if (task is null)
        {
            IsCompleted = true;
            return;
        }
        task.TaskStart();
    }
}
