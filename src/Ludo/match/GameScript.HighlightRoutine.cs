using System.Collections;
using Ludo.Platform;

namespace Ludo.Match;

public sealed partial class GameScript
{
    /// <summary>
    /// The delayed routine behind <see cref="PlayersNotInitialized"/>, written out by hand so that
    /// a roll allocates nothing: it keeps only its progress (waiting, then done) and the match it
    /// works on. Once done it serves the next roll; a roll while one still waits gets a new one.
    /// </summary>
    private sealed class HighlightRoutine(GameScript game) : IEnumerator
    {
        private static readonly WaitForSeconds Wait = new(HighlightDelay);
        private bool waiting, done;

        public static HighlightRoutine For(GameScript game)
        {
            var routine = game.highlightRoutine is { done: true } idle ? idle : new HighlightRoutine(game);
            routine.waiting = routine.done = false;
            game.highlightRoutine = routine;
            return routine;
        }

        public object? Current => waiting ? Wait : null;

        public bool MoveNext()
        {
            if (done) return false;
            if (!waiting) return waiting = true;
            waiting = false;
            done = true;
            game.Highlight();
            return false;
        }

        public void Reset() => throw new NotSupportedException();
    }

    private HighlightRoutine? highlightRoutine;
}
