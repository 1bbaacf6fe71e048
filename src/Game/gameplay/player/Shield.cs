using VolleyLane.Engine.Scene;

namespace VolleyLane.Game.Gameplay.Player;

/// <summary>A shield around the player platform: absorbs a number of enemy contacts, then hides itself.</summary>
public sealed class Shield : Component
{
    private int startDefense = 1;
    private int currentDefense;

    public int CurrentDefense => currentDefense;

    public int StartDefense => startDefense;

    internal Shield Configure(int defense)
    {
        startDefense = defense;
        return this;
    }

    public void Enable()
    {
        GameObject.SetActive(true);
        currentDefense = startDefense;
    }

    public void Hit()
    {
        currentDefense -= 1;
        if (currentDefense <= 0)
        {
            GameObject.SetActive(false);
        }
    }
}
