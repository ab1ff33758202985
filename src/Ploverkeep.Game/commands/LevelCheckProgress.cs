namespace Ploverkeep.Game.Commands;

/// <summary>
/// The level checker's progress on standard error. On a terminal a bar such as
/// <c>[#####-----] 12/20 levels</c> is redrawn in place; otherwise a plain line is written each
/// time another tenth of the levels is done, and at the end. Safe to call from several threads.
/// </summary>
public sealed class LevelCheckProgress
{
    public const int BarWidth = 30;

    private readonly TextWriter _writer;
    private readonly int _total;
    private readonly bool _terminal;
    private readonly int _lineEvery;
    private readonly object _gate = new();
    private int _done;
    private int _lastLine;

    public LevelCheckProgress(TextWriter writer, int total, bool terminal)
    {
        ArgumentNullException.ThrowIfNull(writer);
        _writer = writer;
        _total = Math.Max(0, total);
        _terminal = terminal;
        _lineEvery = Math.Max(1, (_total + 9) / 10);
    }

    /// <summary>Shows the empty bar (terminal only).</summary>
    public void Begin()
    {
        if (!_terminal) return;
        lock (_gate) Draw();
    }

    /// <summary>One more level is done.</summary>
    public void LevelDone()
    {
        lock (_gate)
        {
            if (_done >= _total) return;
            _done++;
            if (_terminal) Draw();
            else if (_done == _total || _done - _lastLine >= _lineEvery)
            {
                _lastLine = _done;
                _writer.WriteLine($"check-levels: {_done}/{_total} levels checked");
                _writer.Flush();
            }
        }
    }

    /// <summary>Ends the bar's line (terminal only), so what follows starts on a fresh line.</summary>
    public void End()
    {
        if (!_terminal) return;
        lock (_gate)
        {
            _writer.WriteLine();
            _writer.Flush();
        }
    }

    /// <summary>The bar for <paramref name="done"/> of <paramref name="total"/>: <c>[#####-----] 12/20 levels</c>.</summary>
    public static string Bar(int done, int total)
    {
        var filled = total <= 0 ? BarWidth : (int)((long)BarWidth * Math.Clamp(done, 0, total) / total);
        return "[" + new string('#', filled) + new string('-', BarWidth - filled) + $"] {done}/{total} levels";
    }

    private void Draw()
    {
        _writer.Write("\r" + Bar(_done, _total));
        _writer.Flush();
    }
}
