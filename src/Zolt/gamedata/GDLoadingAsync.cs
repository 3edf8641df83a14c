/*
 * Carries a load's progress from the loading thread to whoever polls it. Each property is
 * consistent alone, but two reads in a row may straddle an update.
 */
namespace Zolt.GameData;

/// <summary>The loader's side of <see cref="IGDLoadingAsync"/>: every read and write takes the object's own lock.</summary>
public sealed class GDLoadingAsync : IGDLoadingAsync
{
    private readonly object gate = new();
    private bool isDone;
    private float perc;
    private string state = "";
    private string? error;

    public bool IsDone { get { lock (gate) return isDone; } }
    public float Perc { get { lock (gate) return perc; } }
    public string State { get { lock (gate) return state; } }
    public string? Error { get { lock (gate) return error; } }

    public void SetDone(bool done) { lock (gate) isDone = done; }
    public void SetPerc(float value) { lock (gate) perc = value; }
    public void SetState(string value) { lock (gate) state = value; }
    /// <summary>
    /// GDManager's worker calls this on failure without SetDone, so a poller must watch Error as
    /// well as IsDone.
    /// </summary>
    public void SetError(string message) { lock (gate) error = message; }
}
