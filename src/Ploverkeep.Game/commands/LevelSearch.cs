namespace Ploverkeep.Game.Commands;

/// <summary>
/// The checker's search for the cheapest stroke that wins one level on every seed, within a budget
/// of plays. It plays the broad sample in rounds until most of the budget is spent (or the sample is
/// done; the fixed shapes at its start are played in any case), keeping every winner, then improves the cheapest winners by local search in rounds of small
/// changes until the budget is spent or several rounds in a row find nothing cheaper. The strokes of
/// a round may be played in any order and on any thread; the next round is chosen only from the
/// whole round's results, in the round's own order, so a search is the same however it is run.
/// </summary>
public sealed class LevelSearch
{
    /// <summary>The share of the budget the sample may take when it has found a winner.</summary>
    public const float SampleShare = 0.7f;
    /// <summary>Strokes in one round of the sample and of the local search.</summary>
    public const int SampleRound = 48, LocalRound = 16;
    /// <summary>How many of the cheapest winners the local search changes at once.</summary>
    public const int Parents = 4;
    /// <summary>Local rounds in a row without a cheaper winner after which the search stops early.</summary>
    public const int Patience = 10;
    /// <summary>How many of the cheapest winners the tally keeps.</summary>
    public const int KeptWinners = 5;

    /// <summary>How one stroke did: plays spent on it, whether it started the level, whether it won every seed and the most ink it used.</summary>
    public readonly record struct Trial(int Plays, bool Started, bool Won, int Ink);

    /// <summary>A stroke that won every seed, with the most ink it used on any of them.</summary>
    public sealed record Winner(SearchStroke Stroke, int Ink);

    /// <summary>What the search did and found.</summary>
    /// <param name="Plays">Plays spent.</param>
    /// <param name="Sampled">Strokes of the sample played that started the level.</param>
    /// <param name="SampleWinners">Of those, how many won every seed.</param>
    /// <param name="Changed">Strokes the local search tried.</param>
    /// <param name="Winners">Every winner found, the sample's and the local search's.</param>
    /// <param name="Cheapest">The cheapest winners, cheapest first (ties in the order found).</param>
    public sealed record Tally(int Plays, int Sampled, int SampleWinners, int Changed, int Winners, IReadOnlyList<Winner> Cheapest)
    {
        /// <summary>The share of the sampled strokes (all within the ink budget) that win every seed.</summary>
        public float Density => Sampled == 0 ? 0 : (float)SampleWinners / Sampled;
    }

    private readonly int _budget;
    private readonly int _seed;
    private readonly IReadOnlyList<SearchStroke> _sample;
    private readonly int _fixedShapes;
    private readonly object _gate = new();
    private readonly List<Winner> _winners = new();
    private SearchStroke[] _round = [];
    private Trial[] _results = [];
    private int _pending;
    private bool _sampling = true;
    private int _sampleNext, _plays, _sampled, _sampleWinners, _changed, _rounds, _dull;

    /// <summary>A search of <paramref name="budget"/> plays on the level of <paramref name="survey"/>, its randomness from <paramref name="seed"/>.</summary>
    public LevelSearch(LevelSurvey survey, int budget, int seed)
    {
        ArgumentNullException.ThrowIfNull(survey);
        ArgumentOutOfRangeException.ThrowIfLessThan(budget, 1);
        _budget = budget;
        _seed = seed;
        _sample = SearchSample.Build(survey, budget, seed, out _fixedShapes);
    }

    /// <summary>The first round's strokes; empty when the sample is.</summary>
    public IReadOnlyList<SearchStroke> Start()
    {
        lock (_gate) return Begin(NextRound());
    }

    /// <summary>
    /// Records how the stroke at <paramref name="slot"/> of the current round did. Returns the next
    /// round's strokes when this was the round's last result (empty: the search is over), else null.
    /// </summary>
    public IReadOnlyList<SearchStroke>? Record(int slot, Trial trial)
    {
        lock (_gate)
        {
            _results[slot] = trial;
            if (--_pending > 0) return null;
            var best = Cheapest(1).FirstOrDefault()?.Ink;
            for (var i = 0; i < _round.Length; i++)
            {
                var r = _results[i];
                _plays += r.Plays;
                if (_sampling)
                {
                    if (r.Started) _sampled++;
                    if (r.Won) _sampleWinners++;
                }
                else _changed++;
                if (r.Won) _winners.Add(new Winner(_round[i], r.Ink));
            }
            if (!_sampling) _dull = Cheapest(1).FirstOrDefault()?.Ink < best ? 0 : _dull + 1;
            return Begin(NextRound());
        }
    }

    /// <summary>What the search has done so far.</summary>
    public Tally Result()
    {
        lock (_gate) return new Tally(_plays, _sampled, _sampleWinners, _changed, _winners.Count, Cheapest(KeptWinners));
    }

    private IReadOnlyList<SearchStroke> Begin(SearchStroke[] round)
    {
        _round = round;
        _results = new Trial[round.Length];
        _pending = round.Length;
        _rounds++;
        return round;
    }

    private SearchStroke[] NextRound()
    {
        var left = _budget - _plays;
        if (left <= 0) return [];
        // The fixed shapes are all played within the budget, whatever they win: the search then
        // finds every cheap win the shortcut check would.
        if (_sampling && _sampleNext < _sample.Count && (_winners.Count == 0 || _plays < SampleShare * _budget || _sampleNext < _fixedShapes))
        {
            var n = Math.Min(Math.Min(SampleRound, left), _sample.Count - _sampleNext);
            var round = new SearchStroke[n];
            for (var i = 0; i < n; i++) round[i] = _sample[_sampleNext++];
            return round;
        }
        _sampling = false;
        if (_winners.Count == 0 || _dull >= Patience) return [];
        var parents = Cheapest(Parents);
        var random = new Random(unchecked(_seed * 7919 + _rounds));
        var changed = new List<SearchStroke>();
        for (var tries = 0; changed.Count < Math.Min(LocalRound, left) && tries < 10 * LocalRound; tries++)
        {
            var parent = parents[tries % parents.Count];
            // A change that could only cost more ink than its parent is not worth a play.
            if (StrokeMutations.Mutate(parent.Stroke, random) is { } child && child.InkEstimate <= parent.Stroke.InkEstimate) changed.Add(child);
        }
        return changed.ToArray();
    }

    /// <summary>The <paramref name="n"/> cheapest winners of different shapes, cheapest first, ties in the order found.</summary>
    private List<Winner> Cheapest(int n)
    {
        var picked = new List<Winner>();
        foreach (var w in _winners.Select((w, i) => (w, i)).OrderBy(x => x.w.Ink).ThenBy(x => x.i).Select(x => x.w))
        {
            if (picked.Any(p => p.Stroke.Shape.SequenceEqual(w.Stroke.Shape))) continue;
            picked.Add(w);
            if (picked.Count == n) break;
        }
        return picked;
    }
}
