using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Content.Boosters;
using VolleyLane.Game.Levels;

namespace VolleyLane.Game.Ui.Screens;

/// <summary>A card of the booster choice: the booster it grants and the control that is tapped.</summary>
public sealed class BoosterBtn : Component
{
    private BoosterEntry booster = null!;
    private Button thisButton = null!;

    public BoosterEntry Booster => booster;

    public BoosterType BoosterType => booster.Type;

    public Button Button => thisButton;

    internal BoosterBtn Configure(BoosterEntry entry, Button button)
    {
        booster = entry;
        thisButton = button;
        return this;
    }

    public void AddListener(Action callback) => thisButton.OnClick.AddListener(callback);
}
