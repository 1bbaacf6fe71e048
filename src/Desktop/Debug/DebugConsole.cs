/*
 * Shows a page of buttons, one for each operation that DebugOperations.Collect finds on an options
 * object. Build does all the layout in a single pass, hangs the page under a canvas object, and
 * puts the console component on that canvas object. Afterwards only the page is switched on and
 * off, by Open, Close or the keys read in Update. A click goes through a listener to Run, which
 * writes the status line and invokes the operation. The page and status fields are filled at the
 * end of Build, so a console must come from Build before its other members are used.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using VolleyLane.Engine;
using VolleyLane.Engine.Input;
using VolleyLane.Engine.Rendering;
using VolleyLane.Engine.Scene;
using VolleyLane.Engine.Ui;

namespace VolleyLane.Desktop.Debug;

/// <summary>
/// The testers' console: an overlay over the whole window listing an options object's operations as
/// buttons under their category headers, opened and closed with F1 or the key below Esc. Built once at
/// start-up from <see cref="DebugOperations"/>, in testers' runs only; a click runs the operation and says so
/// on the bottom line. Its close button takes the keyboard's focus while it is open, and Esc closes it.
/// </summary>
public sealed class DebugConsole : Component, IUpdateHandler
{
    public const string RootName = "Debug Console";
    public const string Title = "DEBUG OPTIONS";
    public const string Hint = "F1 or ` opens and closes this page";
    public const int SortOrder = 1000;

    private const float Margin = 48f;
    private const float HeaderHeight = 70f;
    private const float RowHeight = 120f;
    private const float Spacing = 18f;
    private const float SectionGap = 40f;
    /// <summary>
    /// Longest caption, in characters, that still lets a category use up to four columns; a single
    /// longer one drops the whole category to two.
    /// </summary>
    private const int ShortLabel = 6;

    private static readonly Color Backdrop = Color.FromHex("101630F7");
    private static readonly Color Heading = Color.FromHex("FFC93C");
    private static readonly Color Muted = Color.FromHex("A9B2D6");
    /// <summary>
    /// Faces and Rims are paired by index and must keep the same length. Category g takes entry g %
    /// 5, so a sixth category starts again with the first pair; entry 1 also colours the close
    /// button.
    /// </summary>
    private static readonly Color[] Faces = [Color.FromHex("2ECC71"), Color.FromHex("FF6B6B"), Color.FromHex("4D96FF"), Color.FromHex("9B5DE5"), Color.FromHex("FF9F1C")];
    private static readonly Color[] Rims = [Color.FromHex("1E9E55"), Color.FromHex("D94848"), Color.FromHex("2F6FD1"), Color.FromHex("7339B8"), Color.FromHex("D97B00")];

    /// <summary>
    /// Null until Build assigns it, so IsOpen, Open, Close and Update all depend on Build having
    /// finished.
    /// </summary>
    private GameObject _root = null!;
    private TextLabel _status = null!;

    public bool IsOpen => _root.ActiveSelf;

    public Button CloseButton { get; private set; } = null!;

    /// <summary>Every listed operation, in the order of its button.</summary>
    public IReadOnlyList<DebugOperation> Operations { get; private set; } = [];

    /// <summary>
    /// T decides what is listed: Collect reads the methods declared on the static type, so passing
    /// the options as a base type would list that type's methods instead. The attribute repeats the
    /// one on Collect, so that trimming keeps the public methods reflection looks up.
    /// </summary>
    public static DebugConsole Build<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] T>(World world, T options)
        where T : class
    {
        // Collecting comes first because it throws on null options, before any object has been
        // added to the world.
        var groups = DebugOperations.Collect(options);
        var canvas = world.CreateObject(RootName).AddComponent<Canvas>();
        canvas.SortOrder = SortOrder;
        var root = Element(world, "Page", canvas.Transform).FillParent();
        // Parented to the page and not to the safe area, so it also covers the margins that the
        // safe area leaves free.
        Shape(world, "Backdrop", root.Transform, ImageShape.Rectangle, Backdrop, raycastTarget: true).RectTransform.FillParent();
        var safe = Element(world, "Safe Area", root.Transform);
        safe.FitSafeArea = true;

        var title = Label(world, "Title", safe.Transform, Title, 64f, Color.White, Alignment.Left);
        // Offsets from the top-left anchor run downwards as negative y. The title takes -40 to
        // -136, the hint follows from -136 to -192, and the first category header starts at -230.
        title.RectTransform.Place(new Vector2(0f, 1f), new Vector2(800f, 96f), new Vector2(Margin, -40f));
        var hint = Label(world, "Hint", safe.Transform, Hint, 36f, Muted, Alignment.Left);
        hint.RectTransform.Place(new Vector2(0f, 1f), new Vector2(900f, 56f), new Vector2(Margin, -136f));
        var close = Shape(world, "Close", safe.Transform, ImageShape.Circle, Faces[1], raycastTarget: true);
        close.OutlineWidth = 7f;
        close.OutlineColor = Rims[1];
        close.RectTransform.Place(new Vector2(1f, 1f), new Vector2(110f), new Vector2(-Margin, -36f));
        Label(world, "Cross", close.Transform, "×", 84f, Color.White, Alignment.Center).RectTransform.FillParent();
        var closeButton = close.GameObject.AddComponent<Button>();

        // Over every screen while open, and Esc closes it.
        closeButton.FocusPriority = int.MaxValue;
        root.GameObject.AddComponent(new CancelTarget { Button = closeButton });

        var status = Label(world, "Status", safe.Transform, string.Empty, 40f, Color.White, Alignment.Left);
        status.RectTransform.Place(Vector2.Zero, new Vector2(1080f - 2f * Margin, 70f), new Vector2(Margin, 36f));

        // The component sits on the canvas object, outside the page that gets deactivated, so
        // closing the page does not switch off the object whose Update has to see the opening key.
        // It is created before the loop because the click listeners capture it.
        var console = canvas.GameObject.AddComponent(new DebugConsole());
        var operations = new List<DebugOperation>();
        var width = 1080f - 2f * Margin;
        // Top edge of the next block; every header and every set of button rows moves it further
        // down.
        var y = -230f;
        for (var g = 0; g < groups.Count; g++)
        {
            var (category, ops) = groups[g];
            var header = Label(world, category, safe.Transform, category, 46f, Heading, Alignment.Left);
            header.RectTransform.Place(new Vector2(0f, 1f), new Vector2(width, HeaderHeight), new Vector2(Margin, y));
            y -= HeaderHeight + Spacing * 0.5f;
            // Two columns are used for long captions even if the category has one operation. The
            // count is at least 1, since Collect adds a group only together with an operation, so
            // the divisions by columns below cannot hit zero.
            var columns = AllShort(ops) ? Math.Min(4, ops.Count) : 2;
            // The usable width is 1080 - 96 = 984. Four columns leave (984 - 54) / 4 = 232.5 each,
            // two leave (984 - 18) / 2 = 483.
            var cellWidth = (width - (columns - 1) * Spacing) / columns;
            for (var i = 0; i < ops.Count; i++)
            {
                // The remainder picks the column and the whole quotient the row. With four
                // columns, i = 5 is column 1 of row 1: x = 48 + 250.5 = 298.5, and top lies 138
                // below y.
                var x = Margin + i % columns * (cellWidth + Spacing);
                var top = y - i / columns * (RowHeight + Spacing);
                var button = OperationButton(world, safe.Transform, ops[i].Label, Faces[g % Faces.Length], Rims[g % Rims.Length],
                    new Vector2(x, top), new Vector2(cellWidth, RowHeight));
                // Declared inside the loop so that each listener captures its own operation and
                // text; capturing i instead would leave all listeners sharing its final value.
                var operation = ops[i];
                var done = "Done: " + operation.Category + "  " + operation.Label;
                button.OnClick.AddListener(() => console.Run(operation, done));
                operations.Add(operation);
            }

            // Rounds the row count up: 5 operations in 4 columns give (5 + 3) / 4 = 2 rows, so y
            // drops by 2 * 138 + 40 = 316.
            y -= (ops.Count + columns - 1) / columns * (RowHeight + Spacing) + SectionGap;
        }

        // The listeners added above read these fields only when clicked, so assigning them after
        // the loop is early enough.
        console._root = root.GameObject;
        console._status = status;
        console.Operations = operations;
        closeButton.OnClick.AddListener(console.Close);
        console.CloseButton = closeButton;
        // The page starts closed, and is switched off only once all its children exist.
        root.GameObject.SetActive(false);
        return console;
    }

    public void Open() => _root.SetActive(true);

    public void Close() => _root.SetActive(false);

    /// <summary>
    /// Both keys pressed in the same frame count as one toggle, because they share a single
    /// condition.
    /// </summary>
    public void Update()
    {
        var input = World.Input;
        if (input.WasKeyPressed(Key.F1) || input.WasKeyPressed(Key.BackQuote))
        {
            _root.SetActive(!_root.ActiveSelf);
        }
    }

    private void Run(DebugOperation operation, string done)
    {
        // Nothing clears this text, so it survives closing and reopening the page until another
        // operation replaces it.
        _status.Text = done;
        operation.Invoke();
    }

    private static bool AllShort(IReadOnlyList<DebugOperation> ops)
    {
        foreach (var op in ops)
        {
            if (op.Label.Length > ShortLabel)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The button goes on the image's own object, which is the raycast target, and the caption is a
    /// child stretched over it. No listener is attached here; the caller adds it. The corner radius
    /// follows the height, 36 for a row of 120.
    /// </summary>
    private static Button OperationButton(World world, Transform parent, string caption, Color face, Color rim, Vector2 topLeft, Vector2 size)
    {
        var image = Shape(world, caption, parent, ImageShape.RoundedRectangle, face, raycastTarget: true);
        image.CornerRadius = size.Y * 0.3f;
        image.OutlineWidth = 6f;
        image.OutlineColor = rim;
        image.RectTransform.Place(new Vector2(0f, 1f), size, topLeft);
        var label = Label(world, "Caption", image.Transform, caption, 42f, Color.White, Alignment.Center);
        label.RectTransform.FillParent();
        label.Effect = TextEffect.Shadow;
        label.EffectColor = rim;
        return image.GameObject.AddComponent<Button>();
    }

    /// <summary>
    /// Shape and Label both build on this, so every element has its RectTransform before its
    /// graphic is added and callers can place it straight away.
    /// </summary>
    private static RectTransform Element(World world, string name, Transform parent) =>
        world.CreateObject(name, parent).AddComponent<RectTransform>();

    private static Image Shape(World world, string name, Transform parent, ImageShape shape, Color color, bool raycastTarget)
    {
        var image = Element(world, name, parent).GameObject.AddComponent<Image>();
        image.Shape = shape;
        image.Color = color;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    private static TextLabel Label(World world, string name, Transform parent, string text, float size, Color color, Alignment alignment)
    {
        var label = Element(world, name, parent).GameObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }
}
