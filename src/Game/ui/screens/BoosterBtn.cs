using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Levels;

namespace VolleyLane.Game.Ui.Screens;

/// <summary>A card of the booster choice: the booster it grants and the control that is tapped.</summary>
public sealed class BoosterBtn : Component
{
    private BoosterType boosterType;
    private Button thisButton = null!;

    public BoosterType BoosterType => boosterType;

    public Button Button => thisButton;

    internal BoosterBtn Configure(BoosterType type, Button button)
    {
        boosterType = type;
        thisButton = button;
        return this;
    }

    public void AddListener(Action callback) => thisButton.OnClick.AddListener(callback);
}
