/*
 * Builds the panel where looks are tried on, bought and worn, and wires it to the controller that
 * runs it. Build lays out the title, name, drawer, swatches and buttons, adds a
 * WardrobeScreenController to the root, hooks the buttons to it and leaves the panel hidden. Bind
 * has to follow before the wardrobe is opened, since it supplies the wardrobe data, the coin
 * count, the objects to hide and the preview listener. The order of Looks.All ties the parts
 * together: a swatch, its label, its name and the look put on the figure are matched by index
 * alone.
 */
using System.Numerics;
using ClockworkSprint.Content.Characters;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Ui;
using ClockworkSprint.Game.Data;
using ClockworkSprint.Game.Ui;

namespace ClockworkSprint.Content.Screens;

/// <summary>
/// The wardrobe, over the menu: its name at the top where the title was, the chosen look's
/// name under it, the menu figure in the middle wearing the look tried on, and a drawer at the
/// bottom with a swatch per look (body colour, key colour, and its price, "OWNED" or "WORN")
/// and the button that buys or wears it. The cross where the gear was, or Escape, closes it.
/// </summary>
public sealed class WardrobeScreen
{
    public const string TitleText = "WARDROBE";
    /// <summary>The menu's button that opens the wardrobe.</summary>
    public const string OpenText = "WARDROBE";

    // Layout, in canvas units of the 1080 x 1920 reference.
    static readonly Vector2 TopCentre = new(0.5f, 1f);
    static readonly Vector2 BottomCentre = new(0.5f, 0f);
    static readonly Vector2 TitlePosition = new(0f, -190f);
    static readonly Vector2 TitleSize = new(760f, 170f);
    const float TitleDepth = 14f;
    const float TitleFontSize = 104f;
    static readonly Vector2 NamePosition = new(0f, -400f);
    static readonly Vector2 NameSize = new(620f, 110f);
    const float NameFontSize = 64f;
    /// <summary>
    /// Measured from the frame's top right corner, so negative values move the button inwards.
    /// </summary>
    static readonly Vector2 CloseMargin = new(-40f, -40f);
    const float CloseSide = 136f;
    /// <summary>
    /// Fractions of CloseSide: each bar is 136 * 0.5 = 68 long and 136 * 0.12 = 16.32 wide.
    /// </summary>
    const float CrossBarLength = 0.5f, CrossBarWidth = 0.12f;

    static readonly Vector2 DrawerPosition = new(0f, 30f);
    static readonly Vector2 DrawerSize = new(1000f, 700f);
    const float DrawerRadius = 60f;
    const float DrawerDepth = 14f;
    const int Columns = 4;
    static readonly Vector2 CellSize = new(210f, 140f);
    /// <summary>
    /// Centre to centre. With cells of 210 x 140 this leaves gaps of 25 across and 20 down, and the
    /// gold rim has to fit in them.
    /// </summary>
    static readonly Vector2 CellStep = new(235f, 160f);
    const float FirstRowY = 600f;     // row centres from the drawer's bottom, top row first
    /// <summary>
    /// Added to the whole width and height, so the rim shows 11 units on each side of a swatch,
    /// less than the 20 unit gap between rows.
    /// </summary>
    const float MarkGrow = 22f;
    const float SwatchDepth = 8f;
    const float BodyDot = 70f, KeyDot = 30f;
    const float PriceFontSize = 36f;
    static readonly Vector2 ActionPosition = new(0f, 40f);
    static readonly Vector2 ActionSize = new(600f, 150f);
    const float ActionFontSize = 72f;


    /// <summary>
    /// Holds the controller and is left active by Build; only the panel beneath it is switched off,
    /// so the controller's object stays active while the wardrobe is closed.
    /// </summary>
    public required SceneObject Root { get; init; }
    /// <summary>Everything shown while the wardrobe is open.</summary>
    public required SceneObject Panel { get; init; }
    public required WardrobeScreenController Controller { get; init; }
    /// <summary>
    /// In the order of Looks.All, so the position in this list is the index handed to the
    /// controller's Select.
    /// </summary>
    public required IReadOnlyList<Button> Swatches { get; init; }
    public required Button ActionButton { get; init; }
    public required Button CloseButton { get; init; }
    /// <summary>
    /// The front text only; its shadow is a separate label that the controller receives along with
    /// it.
    /// </summary>
    public required TextLabel NameLabel { get; init; }

    /// <summary>
    /// Makes the elements from back to front, because later siblings lie over earlier ones, then
    /// the controller, then the listeners that need both.
    /// </summary>
    internal static WardrobeScreen Build(GameEngine engine, Transform canvas)
    {
        var root = UiKit.Element(engine, "Wardrobe", canvas).Fill();
        var panelRt = UiKit.Element(engine, "Panel", root).Fill();
        // Presses that miss the wardrobe's own buttons stop here: nothing under it starts a race.
        UiKit.Surface(engine, "Blocker", panelRt);
        // Comes after the blocker so that the buttons inside it lie in front and get their presses
        // first.
        var frame = UiKit.Frame(engine, panelRt);

        var title = UiKit.Element(engine, "Title", frame).Pin(TopCentre, TitlePosition, TitleSize);
        UiKit.Shape(title, UiKit.TomatoDeep, ImageShape.RoundedRectangle, TitleSize.Y * UiKit.ButtonRoundness);
        var titleFace = UiKit.Element(engine, "Face", title).Fill(0f, TitleDepth, 0f, 0f);
        UiKit.Shape(titleFace, UiKit.Tomato, ImageShape.RoundedRectangle, TitleSize.Y * UiKit.ButtonRoundness);
        UiKit.ShadowedText(engine, "Text", titleFace, TitleText, TitleFontSize, UiKit.White, TitleSize.Y * UiKit.LabelPadding);

        var nameRt = UiKit.Element(engine, "LookName", frame).Pin(TopCentre, NamePosition, NameSize);
        UiKit.Pill(nameRt, UiKit.Shade);
        var name = UiKit.ShadowedText(engine, "Text", nameRt, "", NameFontSize, UiKit.CoinGold, NameSize.Y * UiKit.LabelPadding);

        var close = CloseCross(engine, frame);

        var drawer = UiKit.Element(engine, "Drawer", frame).Pin(BottomCentre, DrawerPosition, DrawerSize);
        UiKit.Shape(drawer, UiKit.CreamDeep, ImageShape.RoundedRectangle, DrawerRadius).RaycastTarget = true;
        var drawerFace = UiKit.Element(engine, "Face", drawer).Fill(0f, DrawerDepth, 0f, 0f);
        UiKit.Shape(drawerFace, UiKit.Cream, ImageShape.RoundedRectangle, DrawerRadius);

        // Made before the swatches, so it lies behind the chosen one as a gold rim.
        var mark = Cell(engine, drawerFace, "Selection", 0, CellSize + new Vector2(MarkGrow, MarkGrow));
        UiKit.Shape(mark, UiKit.CoinGold, ImageShape.RoundedRectangle, (CellSize.Y + MarkGrow) * 0.25f);

        var swatches = new List<Button>();
        var labels = new List<TextLabel>();
        for (int i = 0; i < Looks.All.Count; i++)
        {
            var (swatch, label) = Swatch(engine, drawerFace, i, Looks.All[i]);
            swatches.Add(swatch);
            labels.Add(label);
        }

        var action = UiKit.ChunkyButton(engine, "Action", drawerFace, BottomCentre, ActionPosition, ActionSize, "", UiKit.Mint, UiKit.MintDeep, ActionFontSize);
        var actionLabel = UiKit.LabelOf(action);

        // The lists are filled in the same order as the swatches. Adding a look to Looks.All
        // extends them all together, but filling one in another order would pair a swatch with the
        // wrong name or label.
        var controller = root.SceneObject.AddComponent<WardrobeScreenController>(c =>
        {
            c.panel = panelRt.SceneObject;
            c.swatches.AddRange(swatches);
            c.swatchLabels.AddRange(labels);
            foreach (var look in Looks.All) c.names.Add(look.Name);
            c.selectionMark = mark;
            // The shadow is a label of its own, so both must be given the same text or the old
            // name would show behind the new one.
            c.nameLabels.AddRange([UiKit.ShadowOf(name), name]);
            c.actionButton = action;
            c.affordableColor = UiKit.Plum;
            c.tooDearColor = UiKit.Pebble;
            c.actionLabels.AddRange([UiKit.ShadowOf(actionLabel), actionLabel]);
        });
        for (int i = 0; i < swatches.Count; i++)
        {
            // A copy for each pass: the lambdas would otherwise share the loop's i, and after the
            // loop any press would select swatches.Count, one past the last look.
            int index = i;
            swatches[i].onClick.AddListener(() => controller.Select(index));
        }
        action.onClick.AddListener(controller.PressAction);
        close.onClick.AddListener(controller.Close);
        panelRt.SceneObject.SetActive(false);
        return new WardrobeScreen
        {
            Root = root.SceneObject,
            Panel = panelRt.SceneObject,
            Controller = controller,
            Swatches = swatches,
            ActionButton = action,
            CloseButton = close,
            NameLabel = name,
        };
    }

    /// <summary>The cell of look number <paramref name="index"/> in the drawer's grid, centred on its place.</summary>
    static RectTransform Cell(GameEngine engine, RectTransform drawer, string name, int index, Vector2 size)
    {
        // Fills the grid row by row. Index 5 gives column 1, row 1, hence x = (1 - 1.5) * 235 =
        // -117.5 and y = 600 - 160 = 440.
        int column = index % Columns, row = index / Columns;
        var position = new Vector2((column - (Columns - 1) / 2f) * CellStep.X, FirstRowY - row * CellStep.Y);
        var rt = UiKit.Element(engine, name, drawer).Pin(BottomCentre, position, size);
        // Set after Pin, so that the position names the centre of the cell; swatches and the
        // larger mark then line up at the same index.
        rt.Pivot = new Vector2(0.5f, 0.5f);
        return rt;
    }

    /// <summary>
    /// Returns the button with its price label, since the controller needs both. The label starts
    /// out with the plain price, whatever the look's state.
    /// </summary>
    static (Button, TextLabel) Swatch(GameEngine engine, RectTransform drawer, int index, Look look)
    {
        var rt = Cell(engine, drawer, "Look" + index, index, CellSize);
        float radius = CellSize.Y * 0.22f;
        UiKit.Shape(rt, UiKit.Pebble, ImageShape.RoundedRectangle, radius).RaycastTarget = true;
        var face = UiKit.Element(engine, "Face", rt).Fill(0f, SwatchDepth, 0f, 0f);
        var faceImage = UiKit.Shape(face, UiKit.White, ImageShape.RoundedRectangle, radius);
        // The face is shorter than the cell by the visible edge: 140 - 8 = 132.
        float faceHeight = CellSize.Y - SwatchDepth;
        var dot = UiKit.Element(engine, "Body", face).Pin(new Vector2(0.5f, 1f), new Vector2(-12f, -10f), new Vector2(BodyDot, BodyDot));
        UiKit.Shape(dot, look.Body, ImageShape.Circle);
        // The y offset, -10 - 70 + 30 = -50, lines up the bottoms of the two dots, 80 units below
        // the top of the face. The x offset of 39 puts the key dot just right of the body dot.
        var key = UiKit.Element(engine, "Key", face).Pin(new Vector2(0.5f, 1f), new Vector2(BodyDot / 2f + 4f, -10f - BodyDot + KeyDot), new Vector2(KeyDot, KeyDot));
        UiKit.Shape(key, look.Key, ImageShape.Circle);
        // The last inset is 132 * 0.62 = 81.84, just past the 80 units the dots take up, so the
        // price begins below them.
        var labelRt = UiKit.Element(engine, "Price", face).Fill(6f, 4f, 6f, faceHeight * 0.62f);
        var label = UiKit.Text(labelRt, look.Price.ToString(System.Globalization.CultureInfo.InvariantCulture), PriceFontSize, UiKit.Plum);
        // The button sits on the outer shape, which takes the press, while the face is the graphic
        // it drives.
        return (rt.SceneObject.AddComponent<Button>(b => b.TargetGraphic = faceImage), label);
    }

    static Button CloseCross(GameEngine engine, RectTransform frame)
    {
        var rt = UiKit.Element(engine, "Close", frame).Pin(Vector2.One, CloseMargin, new Vector2(CloseSide, CloseSide));
        UiKit.Shape(rt, UiKit.TomatoDeep, ImageShape.Circle).RaycastTarget = true;
        var face = UiKit.Element(engine, "Face", rt).Fill(0f, 10f, 0f, 0f);
        var faceImage = UiKit.Shape(face, UiKit.Tomato, ImageShape.Circle);
        for (int i = 0; i < 2; i++)
        {
            var bar = UiKit.Element(engine, "Bar" + i, face).Pin(new Vector2(0.5f, 0.5f), Vector2.Zero,
                new Vector2(CloseSide * CrossBarWidth, CloseSide * CrossBarLength));
            bar.Pivot = new Vector2(0.5f, 0.5f);
            // Two identical upright bars turned 45 degrees in opposite directions make the cross.
            bar.LocalEulerAngles = new Vector3(0f, 0f, i == 0 ? 45f : -45f);
            UiKit.Shape(bar, UiKit.White, ImageShape.Rectangle);
        }
        return rt.SceneObject.AddComponent<Button>(b => b.TargetGraphic = faceImage);
    }

    /// <summary>Ties the screen to the wardrobe's data and to the figure the looks are tried on.</summary>
    public void Bind(WardrobeController wardrobe, Game.State.IntVariable coins, LookDresser dresser, IEnumerable<SceneObject> hideWhileOpen)
    {
        Controller.wardrobe = wardrobe;
        Controller.nbCoins = coins;
        Controller.hideWhileOpen.AddRange(hideWhileOpen);
        Controller.onPreview.Add(i => dresser.Wear(Looks.All[i]));
    }
}
