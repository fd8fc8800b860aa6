using System.Collections;

namespace Ludo.Platform;

/// <summary>Yielded by a delayed routine to wait a number of seconds of frame time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>
/// Runs delayed routines: each resumes on the first frame whose clock has reached the end of
/// its wait, never in the frame in which it began waiting. Yielding null waits one frame.
/// </summary>
internal sealed class RoutineRunner
{
    private sealed class Running
    {
        public Component Owner = null!;
        public IEnumerator Body = null!;
        public double ResumeAt;
        public long WaitingSince;
    }

    private readonly List<Running> running = [];
    // Entries of routines that ended, for the next ones: starting a routine allocates nothing of the runner's.
    private readonly Stack<Running> spare = new();
    private Host? host;

    public int Count => running.Count;

    public void Start(Component owner, IEnumerator body)
    {
        host ??= owner.Owner.Host;
        var r = spare.Count > 0 ? spare.Pop() : new Running();
        r.Owner = owner;
        r.Body = body;
        if (Advance(r)) running.Add(r);
        else Release(r);
    }

    private void Release(Running r)
    {
        r.Owner = null!;
        r.Body = null!;
        spare.Push(r);
    }

    /// <summary>Resumes every routine whose wait has ended; routines started meanwhile wait for their turn.</summary>
    public void Resume(double clock, long frame)
    {
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.WaitingSince >= frame || clock + 1e-6 < r.ResumeAt) continue;
            if (r.Owner.Owner.IsDestroyed || !Advance(r))
            {
                running.RemoveAt(i);
                i--;
                Release(r);
            }
        }
    }

    /// <summary>Runs the routine to its next wait; false once it has ended.</summary>
    private bool Advance(Running r)
    {
        if (!r.Body.MoveNext()) return false;
        var h = host!;
        r.WaitingSince = h.FrameNumber;
        r.ResumeAt = h.Clock + (r.Body.Current is WaitForSeconds w ? w.Seconds : 0);
        return true;
    }
}
