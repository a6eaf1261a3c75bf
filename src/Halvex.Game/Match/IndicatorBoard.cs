/*
 * Bus handlers only add to the pending counters; TickRender moves these into the public totals and
 * clears them. Readers therefore see totals that change only in TickRender, and an event raised
 * after it shows up at the next call.
 */
namespace Halvex;

/// <summary>The match's tally. What the bus reports is folded into the totals once a frame; board and bus go together with the root.</summary>
public sealed class IndicatorBoard
{
    private int _pendingHit;
    private int _pendingMiss;
    private int _pendingScore;

    public IndicatorBoard(RuntimeContext runtimeContext)
    {
        runtimeContext.EventBus.Hit += OnHit;
        runtimeContext.EventBus.Miss += OnMiss;
        runtimeContext.EventBus.ScoreAdd += OnScoreAdd;
    }

    public int Score { get; private set; }
    public int HitCount { get; private set; }
    public int MissCount { get; private set; }
    /// <summary>
    /// A fraction from 0 to 1, and 0 before the first shot: 3 hits and 1 miss give 0.75. The cast
    /// keeps the division from being done in integers.
    /// </summary>
    public float HitRate => HitCount + MissCount == 0 ? 0 : (float)HitCount / (HitCount + MissCount);

    public void TickRender(int frameId, float time)
    {
        HitCount += _pendingHit;
        MissCount += _pendingMiss;
        Score = Numbers.SaturatingAdd(Score, _pendingScore);
        _pendingHit = _pendingMiss = _pendingScore = 0;
    }

    private void OnHit() => _pendingHit++;

    private void OnMiss() => _pendingMiss++;

    private void OnScoreAdd(int score)
    {
        if (score > 0)
            _pendingScore = Numbers.SaturatingAdd(_pendingScore, score);
        else
            Log.Warn("IndicatorBoard ScoreAdd: score <= 0，已忽略。");
    }
}
