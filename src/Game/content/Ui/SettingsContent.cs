using System.Numerics;
using VolleyLane.Engine;
using VolleyLane.Engine.Rendering;
using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Ui;
using VolleyLane.Game.Core.Signals;
using VolleyLane.Game.Ui.Widgets.Settings;

namespace VolleyLane.Game.Content.Ui;

/// <summary>
/// The settings button at the top-left of the screen and its pop-up: a rounded card that drops from the
/// button with the sound switch, the vibration switch and the rate-us button in a column. The card is the
/// transform the panel scales in and out, so the three switches pop in together.
/// </summary>
public static class SettingsContent
{
    public const string RootName = "Settings";

    /// <summary>From the safe area's top-left corner to the settings button's: the screens' top row, level with the coin counter.</summary>
    public static readonly Vector2 DefaultTopLeftOffset = new(32f, -30f);

    private const float GearSize = 124f;
    private const float SwitchSize = 120f;
    private const float SwitchSpacing = 24f;
    private const float CardPadding = 18f;
    private const float CardGap = 16f;
    /// <summary>
    /// Longer than the 120-unit switch, so the slash sticks out about 4 units past the disc at each
    /// end.
    /// </summary>
    private const float SlashLength = 128f;
    private const float SlashWidth = 18f;
    private const float SlashAngleDegrees = -45f;

    public static SettingsPanel Add(World world, Canvas canvas, Vector2? topLeftOffset = null)
    {
        var safe = UiBuild.SafeArea(world, RootName, canvas);
        safe.GameObject.AddComponent<LifetimeScope>();

        var holder = UiBuild.Element(world, "Settings Button", safe.Transform);
        holder.Place(new Vector2(0f, 1f), new Vector2(GearSize), topLeftOffset ?? DefaultTopLeftOffset);
        var gear = UiBuild.Shape(world, "Gear", holder.Transform, ImageShape.Circle, UiPalette.Shade, raycastTarget: true);
        gear.OutlineWidth = 6f;
        gear.OutlineColor = Color.White;
        gear.RectTransform.FillParent();
        UiBuild.Sprite(world, "Icon", gear.Transform, UiPalette.GearSprite, Color.White, 44f);
        var gearButton = gear.GameObject.AddComponent<Button>();

        var root = UiBuild.Element(world, "Panel", holder.Transform).FillParent();
        var cardHeight = 3f * SwitchSize + 2f * SwitchSpacing + 2f * CardPadding;
        var card = UiBuild.Shape(world, "Card", root.Transform, ImageShape.RoundedRectangle, UiPalette.Shade, raycastTarget: true);
        card.CornerRadius = (SwitchSize + 2f * CardPadding) * 0.5f;
        card.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(SwitchSize + 2f * CardPadding, cardHeight), new Vector2(0f, -CardGap), new Vector2(0.5f, 1f));
        card.Transform.LocalScale = new Vector3(0f, 0f, 1f);

        var sound = Switch(world, card.Transform, "Sound Switch", 0, UiPalette.Green, UiPalette.GreenRim, UiPalette.SoundSprite, FocusOrder.Panel);
        var vibro = Switch(world, card.Transform, "Vibration Switch", 1, UiPalette.Blue, UiPalette.BlueRim, UiPalette.VibrationSprite);
        var rate = UiBuild.RoundButton(world, "Rate Us Button", card.Transform, SwitchSize, UiPalette.Orange, UiPalette.OrangeRim, UiPalette.StarSprite);
        PlaceInColumn(rate.RectTransform, 2);

        // Esc while the card is out presses the gear again, which closes it.
        root.GameObject.AddComponent(new CancelTarget { Button = gearButton });

        var panel = holder.GameObject.AddComponent(new SettingsPanel().Configure(root.GameObject, card.Transform, sound, safe.GetComponent<LifetimeScope>()!));
        holder.GameObject.AddComponent(new VibroSwitchView().Configure(vibro, safe.GetComponent<LifetimeScope>()!));
        gearButton.OnClick.AddListener(panel.Toggle);
        panel.ToggleButton = gearButton;
        vibro.OnClick.AddListener(panel.ToggleVibroState);
        rate.OnClick.AddListener(panel.OnRateUsBtnClick);
        root.GameObject.SetActive(false);
        return panel;
    }

    private static DisabledStateBtn Switch(World world, Transform card, string name, int row, Color face, Color rim, string sprite, int focus = 0)
    {
        var button = UiBuild.RoundButton(world, name, card, SwitchSize, face, rim, sprite);
        button.FocusPriority = focus;
        PlaceInColumn(button.RectTransform, row);

        // The "off" overlay: the switch dimmed and struck through.
        var off = UiBuild.Element(world, "Off", button.Transform).FillParent();
        UiBuild.Shape(world, "Veil", off.Transform, ImageShape.Circle, UiPalette.OffVeil).RectTransform.FillParent();
        var slash = UiBuild.Shape(world, "Slash", off.Transform, ImageShape.RoundedRectangle, UiPalette.Red);
        slash.CornerRadius = SlashWidth * 0.5f;
        slash.OutlineWidth = 4f;
        slash.OutlineColor = Color.White;
        slash.RectTransform.Place(new Vector2(0.5f), new Vector2(SlashWidth, SlashLength), Vector2.Zero);
        slash.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, SlashAngleDegrees * MathF.PI / 180f);
        return button.GameObject.AddComponent(new DisabledStateBtn().Configure(off.GameObject, button));
    }

    /// <summary>
    /// Each row starts 144 units below the previous one: the tops of rows 0, 1 and 2 are at -18,
    /// -162 and -306. Row 2 ends at -426, which leaves the bottom padding of 18 in the 444-high
    /// card.
    /// </summary>
    private static void PlaceInColumn(RectTransform rect, int row) =>
        rect.Place(new Vector2(0.5f, 1f), new Vector2(SwitchSize), new Vector2(0f, -CardPadding - row * (SwitchSize + SwitchSpacing)), new Vector2(0.5f, 1f));
}
