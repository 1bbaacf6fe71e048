/*
 * Builds the lobby and returns the parts that ScreensContent wires up. Add makes a holder that
 * carries LobbyScreen, and under it a root whose canvas group fades in on enable; the visible
 * pieces hang from the safe area inside that root. LobbyScreen is configured once the objects it
 * receives exist, and then the root is switched off while the holder stays on.
 */
using System.Numerics;
using VolleyLane.Engine;
using VolleyLane.Engine.Rendering;
using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Ui.Screens;
using VolleyLane.Game.Ui.Widgets.SoftCurrency;
using VolleyLane.Game.Ui.Widgets.Tweeners;

namespace VolleyLane.Game.Content.Ui;

/// <summary>The lobby: the game's name, the balance, the level about to be played, a big play button and how to steer.</summary>
internal static class LobbyScreenContent
{
    public const string LevelFormat = "LEVEL {0}-{1}";

    private static readonly Vector2 BannerSize = new(660f, 170f);
    private static readonly Vector2 PlaySize = new(620f, 200f);
    private const float LogoTop = 150f;

    // Measured from the top, so that a short landscape canvas keeps the banner clear of the logo.
    private const float BannerFromTop = 640f;
    /// <summary>
    /// Measured to the button's centre, as its pivot is the middle: 330 with a height of 200 spans
    /// 230 to 430, above the hint's 110 to 190.
    /// </summary>
    private const float PlayBottom = 330f;
    private const float HintBottom = 150f;

    internal readonly record struct Parts(LobbyScreen Screen, Button Play, SoftCurrencyPanel Coins, TextLabel Level);

    public static Parts Add(World world, Transform canvas)
    {
        var holder = UiBuild.Element(world, "Lobby Screen", canvas).FillParent();
        var (root, group, safe) = UiBuild.ScreenRoot(world, "Lobby", holder.Transform);
        // Given no object to switch on or off, unlike UiMotion.Fader: it only fades the group. At
        // 4 opacity units a second, 0 to 1 takes 0.25 s.
        var fade = root.GameObject.AddComponent(new ABCanvasFader { _canvasGroup = group, _durationSpeedToB = UiMotion.FadeInSpeed });
        root.GameObject.AddComponent(new OnEnableTriggerTweeners { _tweeners = [fade] });

        AddLogo(world, safe.Transform);
        var coins = CurrencyContent.AddPanel(world, safe.Transform, updateByDefault: true, out _);

        var banner = UiBuild.Shape(world, "Level Banner", safe.Transform, ImageShape.RoundedRectangle, UiPalette.Violet);
        banner.CornerRadius = BannerSize.Y * 0.5f;
        banner.OutlineWidth = 8f;
        banner.OutlineColor = UiPalette.Ink;
        // The centre sits 640 below the top, so the banner spans 555 to 725; the logo's box ends
        // at 480.
        banner.RectTransform.Place(new Vector2(0.5f, 1f), BannerSize, new Vector2(0f, -BannerFromTop), new Vector2(0.5f));
        UiMotion.PopOnEnable(banner.RectTransform, 0.6f);
        var level = UiBuild.Title(world, "Level", banner.Transform, string.Empty, 92f);
        level.RectTransform.FillParent().AnchoredPosition = new Vector2(0f, 4f);

        // Nested transforms keep the scalings apart: the slot pops on enable, the holder inside it
        // pulses and the face shrinks while held. Two on one transform would overwrite each
        // other's scale.
        var playSlot = UiBuild.Element(world, "Play Slot", safe.Transform).Place(new Vector2(0.5f, 0f), PlaySize, new Vector2(0f, PlayBottom), new Vector2(0.5f));
        UiMotion.PopOnEnable(playSlot, 0.5f, delay: 0.08f);
        var play = UiBuild.TextButton(world, "Play", playSlot.Transform, "PLAY", PlaySize, 108f, UiPalette.Green, UiPalette.GreenRim, out var playHolder);
        playHolder.FillParent();
        play.FocusPriority = FocusOrder.Screen;
        UiBuild.Pulse(playHolder);

        AddSteerHint(world, safe.Transform);

        // Created after the safe area under the same root, so it lies above the play button and
        // takes presses while active.
        var blocker = UiBuild.Shape(world, "Click Blocker", root.Transform, ImageShape.Rectangle, Color.Clear, raycastTarget: true);
        blocker.RectTransform.FillParent();

        var screen = holder.GameObject.AddComponent(new LobbyScreen().Configure(root.GameObject, play, coins, blocker.GameObject, LevelFormat, level));
        root.GameObject.SetActive(false);
        return new Parts(screen, play, coins, level);
    }

    private static void AddLogo(World world, Transform safe)
    {
        // The tilt goes on this shared parent so both words turn as one. Two rows of 170 in a
        // height of 330 overlap by 10.
        var logo = UiBuild.Element(world, "Logo", safe).Place(new Vector2(0.5f, 1f), new Vector2(900f, 330f), new Vector2(0f, -LogoTop), new Vector2(0.5f, 1f));
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 3f * MathF.PI / 180f);
        logo.Transform.LocalRotation = tilt;
        var top = UiBuild.Title(world, "Volley", logo.Transform, "VOLLEY", 170f);
        top.EffectDistance = 12f;
        top.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(900f, 170f), Vector2.Zero, new Vector2(0.5f, 1f));
        var bottom = UiBuild.Title(world, "Lane", logo.Transform, "LANE", 170f);
        bottom.Color = UiPalette.Gold;
        bottom.EffectDistance = 12f;
        bottom.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(900f, 170f), Vector2.Zero, new Vector2(0.5f, 0f));
    }

    /// <summary>"Drag or arrows to steer" between two arrows, for a first-time player: the mouse, or the keys and the pad.</summary>
    private static void AddSteerHint(World world, Transform safe)
    {
        var hint = UiBuild.Element(world, "Steer Hint", safe).Place(new Vector2(0.5f, 0f), new Vector2(860f, 80f), new Vector2(0f, HintBottom), new Vector2(0.5f));
        var text = UiBuild.Title(world, "Text", hint.Transform, "DRAG OR ARROWS TO STEER", 46f);
        text.RectTransform.FillParent();
        Arrow(world, hint.Transform, new Vector2(-405f, 0f), pointsRight: false);
        Arrow(world, hint.Transform, new Vector2(405f, 0f), pointsRight: true);
    }

    /// <summary>
    /// Two bars mirrored about the tip's height. For a right arrow s is -1: the upper bar's centre
    /// is 16 left of and 14 above the tip, turned -40 degrees. Half its length, 23, reaches about
    /// 17.6 across and 14.8 down, so the bars meet at the tip.
    /// </summary>
    private static void Arrow(World world, Transform parent, Vector2 tip, bool pointsRight)
    {
        var s = pointsRight ? -1f : 1f;
        UiBuild.Stroke(world, "Arrow Upper", parent, tip + new Vector2(s * 16f, 14f), 46f, 16f, s * 40f, UiPalette.White);
        UiBuild.Stroke(world, "Arrow Lower", parent, tip + new Vector2(s * 16f, -14f), 46f, 16f, s * -40f, UiPalette.White);
    }
}
