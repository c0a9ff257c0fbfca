namespace MiniFramework;

/// <summary>A due action of <see cref="TimerTaskManager"/> waiting for the main thread.</summary>
public readonly struct TaskPack
{
    public TaskPack(int id, Action cb)
    {
        this.id = id;
        this.cb = cb;
    }

    public readonly int id;

    public readonly Action cb;
}
