using System.Numerics;
using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Core.Signals;

namespace VolleyLane.Game.Ui.Widgets.Progress;

/// <summary>
/// A marker on the progress bar for each booster point of the level, remade once per level: fraction 0
/// at the left edge of the bar's rectangle, 1 at its right edge.
/// </summary>
public sealed class BoostersPointsUI : Component
{
    private Template boosterPointTemplate = null!;
    private RectTransform rootTransform = null!;
    private List<RectTransform> boostersIndicators = null!;

    public IReadOnlyList<RectTransform> Indicators => boostersIndicators;

    internal BoostersPointsUI Configure(Template markerTemplate, RectTransform root)
    {
        boosterPointTemplate = markerTemplate;
        rootTransform = root;
        return this;
    }

    protected override void Awake()
    {
        boostersIndicators = new List<RectTransform>();
        Hub.RelativeBoostersPointsReady.Subscribe(OnPointsReady).AddTo(this);
    }

    private void OnPointsReady(List<float> fractions)
    {
        for (var i = 0; i < boostersIndicators.Count; i++)
        {
            World.Destroy(boostersIndicators[i].GameObject);
        }

        boostersIndicators.Clear();
        for (var i = 0; i < fractions.Count; i++)
        {
            var marker = World.Instantiate(boosterPointTemplate, rootTransform.Transform).GetComponent<RectTransform>()!;
            // Anchored at its fraction of the width rather than placed by the width read now: the bar may
            // not have been laid out yet (the in-play screen is hidden when the first level is announced).
            marker.AnchorMin = new Vector2(fractions[i], 0.5f);
            marker.AnchorMax = new Vector2(fractions[i], 0.5f);
            marker.AnchoredPosition = Vector2.Zero;
            boostersIndicators.Add(marker);
        }
    }
}
