using VolleyLane.Engine.Scene;
using VolleyLane.Game.Audio;
using VolleyLane.Game.Content.Boosters;
using VolleyLane.Game.Core.Signals;

namespace VolleyLane.Game.Ui.Screens;

/// <summary>
/// The booster choice, opened when a booster point has stopped game time: three different boosters drawn
/// from all the cards. A card fires its booster's activation signal; any activation, from a card or from
/// elsewhere, closes the screen and gives game time back, and so does the end of the level. There is no
/// other way out without choosing.
/// </summary>
public sealed class BoostersScreen : Component
{
    private const int ChoiceSize = 3;

    private GameObject _root = null!;
    private LifetimeScope? _ltt;
    private readonly List<BoosterBtn> allBoosters = new();
    private List<BoosterBtn> usedBoosters = null!;

    /// <summary>The cards of the current (last) choice, in the order drawn.</summary>
    public IReadOnlyList<BoosterBtn> Shown => usedBoosters;

    public bool IsOpen => _root.ActiveSelf;

    internal BoostersScreen Configure(GameObject root, IEnumerable<BoosterBtn> boosters)
    {
        _root = root;
        allBoosters.AddRange(boosters);
        return this;
    }

    protected override void Awake()
    {
        if (!_root.ActiveSelf)
        {
            _root.SetActive(true);
        }

        _root.SetActive(false);
        usedBoosters = new List<BoosterBtn>(ChoiceSize);
        var scope = _ltt ??= GetComponent<LifetimeScope>() ?? GameObject.AddComponent<LifetimeScope>();
        scope.Add(Hub.BoosterAchived.Subscribe(OnBoosterAchived));
        for (var i = 0; i < allBoosters.Count; i++)
        {
            allBoosters[i].AddListener(allBoosters[i].Booster.Signal.Fire);
            allBoosters[i].AddListener(SoundsManager.PlayTapSound);
        }

        // Whatever activates a booster closes the choice; held as long as the screen exists.
        for (var i = 0; i < BoosterCatalogue.All.Count; i++)
        {
            BoosterCatalogue.All[i].Signal.Subscribe(Close).AddTo(this);
        }

        // A level that ends while the cards are up (the testers' win and fail) takes the choice away with it,
        // or game time would stay stopped under the result screen.
        Hub.LevelComplete.Subscribe(Close).AddTo(this);
        Hub.LevelFailed.Subscribe(Close).AddTo(this);
    }

    protected override void Start() => Close();

    private void OnBoosterAchived()
    {
        ShowRandomBoosters();
        _root.SetActive(true);
    }

    private void ShowRandomBoosters()
    {
        while (usedBoosters.Count > 0)
        {
            allBoosters.Add(usedBoosters[0]);
            usedBoosters.RemoveAt(0);
        }

        for (var i = 0; i < allBoosters.Count; i++)
        {
            allBoosters[i].GameObject.SetActive(false);
        }

        for (var i = 0; i < ChoiceSize; i++)
        {
            var index = World.Random.Range(0, allBoosters.Count);
            var button = allBoosters[index];
            button.GameObject.SetActive(true);
            allBoosters.RemoveAt(index);
            usedBoosters.Add(button);
        }
    }

    private void Close()
    {
        World.Time.TimeScale = 1f;
        _root.SetActive(false);
    }
}
