using Zolt.Engine.Core;
using Zolt.Engine.Scene;

namespace CLLib.Thread;

/// <summary>
/// Hands actions from any thread to the thread that calls <see cref="Process"/>, each when its
/// due time (local wall clock) has come. One re-entrant lock is shared by every scheduler.
/// A due time of <see cref="DateTime.MinValue"/> means "at once", like <see cref="Queue(Action{object})"/>.
/// </summary>
public sealed class CLThreadScheduler
{
    private static readonly object lockObj = new();

    private object? parent;
    private readonly List<Action<object?>> actionList = new();
    private readonly List<DateTime> dateList = new();
    // The calendar of its owner's world: work is queued from other threads too.
    private readonly World? world;

    private DateTime Now => world != null ? world.Clock.GetLocalNow().DateTime : GameClock.Now;

    /// <summary>A scheduler on <paramref name="world"/>'s calendar; without one, on the game clock's.</summary>
    public CLThreadScheduler(World? world) => this.world = world;

    public int Count
    {
        get { lock (lockObj) return actionList.Count; }
    }

    public void Init(object? _parent) => parent = _parent;

    public void Queue(Action<object?> del) => Queue(del, Now.AddSeconds(-2));

    public void Queue(Action<object?> del, TimeSpan _span) => Queue(del, Now + _span);

    public void Queue(Action<object?> del, DateTime _date)
    {
        // The zero date would never compare as "past" in a useful way; treat it as due at once so the lists stay paired.
        if (_date == default) _date = Now.AddSeconds(-2);
        lock (lockObj)
        {
            actionList.Add(del);
            dateList.Add(_date);
        }
    }

    /// <summary>The earliest due time still queued; none when the queue is empty.</summary>
    public DateTime? NextDue
    {
        get
        {
            lock (lockObj)
            {
                if (dateList.Count == 0) return null;
                var next = dateList[0];
                for (var i = 1; i < dateList.Count; i++) if (dateList[i] < next) next = dateList[i];
                return next;
            }
        }
    }

    /// <summary>Runs every due action in queue order; actions queued meanwhile run in the same pass if due.</summary>
    public void Process()
    {
        lock (lockObj)
        {
            var i = 0;
            while (i < actionList.Count)
            {
                if (dateList[i] <= Now)
                {
                    var action = actionList[i];
                    actionList.RemoveAt(i);
                    dateList.RemoveAt(i);
                    action(parent);
                }
                else
                {
                    i++;
                }
            }
        }
    }
}
