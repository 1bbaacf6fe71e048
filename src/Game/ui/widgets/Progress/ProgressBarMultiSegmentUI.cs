/*
 * Keeps a row of pooled segments at a requested length and sets their fill. SetSegmentCount grows
 * or shrinks the row and empties it; FillFirst touches only the segments already present, so the
 * count has to be set first.
 */
using VolleyLane.Engine.Scene;
using VolleyLane.Game.Core.Pooling;

namespace VolleyLane.Game.Ui.Widgets.Progress;

/// <summary>A row of pooled segments, each full or empty: the first n fill, the rest empty.</summary>
public sealed class ProgressBarMultiSegmentUI : Component
{
    private Transform _content = null!;
    private Template _segmentTemplate = null!;
    private readonly List<ProgressBarSegment> _segments = new();

    /// <summary>The segments in display order.</summary>
    public IReadOnlyList<ProgressBarSegment> Segments => _segments;

    internal ProgressBarMultiSegmentUI Configure(Transform content, Template segmentTemplate)
    {
        _content = content;
        _segmentTemplate = segmentTemplate;
        return this;
    }

    public void SetSegmentCount(int segmentCount)
    {
        while (_segments.Count < segmentCount)
        {
            var segment = PoolingExt.Pool<ProgressBarSegment>(_segmentTemplate);
            // Without a segment from the pool the row stays shorter than asked, so this leaves
            // before the loop below would index past its end.
            if (segment is null)
            {
                return;
            }

            segment.SetValue(0f, true);
            segment.AttachTo(_content);
            _segments.Add(segment);
        }

        for (var i = 0; i < segmentCount; i++)
        {
            _segments[i].SetValue(0f, true);
        }

        // Runs backwards so that RemoveAt moves no segment still to be visited: cutting 5 to 3
        // drops index 4, then 3. A negative count clears the row, as 0 does.
        for (var i = _segments.Count - 1; i >= Math.Max(segmentCount, 0); i--)
        {
            _segments[i].Decommission();
            _segments.RemoveAt(i);
        }
    }

    public void FillFirst(int segmentCount, bool fillInstant, bool fillInstantZero)
    {
        for (var i = 0; i < _segments.Count; i++)
        {
            if (i < segmentCount)
            {
                _segments[i].SetValue(1f, fillInstant);
            }
            else
            {
                _segments[i].SetValue(0f, fillInstantZero);
            }
        }
    }
}
