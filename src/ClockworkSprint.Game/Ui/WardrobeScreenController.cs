using System.Globalization;
using ClockworkSprint.Engine;
using ClockworkSprint.Engine.Events;
using ClockworkSprint.Engine.Ui;
using ClockworkSprint.Game.Data;
using ClockworkSprint.Game.State;

namespace ClockworkSprint.Game.Ui;

/// <summary>
/// The wardrobe over the menu: a swatch per look, the chosen one tried on the menu figure at
/// once (through <see cref="onPreview"/>), its name, and one button that buys it (showing the
/// price, pressable only with the coins for it), wears it when owned, or reads "WORN". Closing
/// puts the worn look back on the figure and shows what the wardrobe hid.
/// </summary>
public sealed class WardrobeScreenController : Component
{
    public const string WornText = "WORN";
    public const string OwnedText = "OWNED";
    public const string WearText = "WEAR";
    public const string BuyPrefix = "BUY ";

    public WardrobeController? wardrobe;
    public IntVariable? nbCoins;
    /// <summary>Shown while the wardrobe is open.</summary>
    public SceneObject? panel;
    /// <summary>Parts of the menu the wardrobe stands in for while open; each gets back the state it had.</summary>
    public List<SceneObject> hideWhileOpen = new();
    /// <summary>One per look, in the order of the wardrobe's items.</summary>
    public List<Button> swatches = new();
    /// <summary>Under each swatch: its price, or whether it is owned or worn.</summary>
    public List<TextLabel> swatchLabels = new();
    /// <summary>A price the coins cover, and one they do not yet.</summary>
    public Color affordableColor = Color.Black;
    public Color tooDearColor = new(0.5f, 0.5f, 0.5f);
    /// <summary>The players' names for the looks, in the order of the wardrobe's items.</summary>
    public List<string> names = new();
    /// <summary>Moves onto the chosen swatch (same parent and anchors as the swatches).</summary>
    public RectTransform? selectionMark;
    /// <summary>The chosen look's name (and its shadow, if any).</summary>
    public List<TextLabel> nameLabels = new();
    public Button? actionButton;
    /// <summary>The action button's text (and its shadow, if any).</summary>
    public List<TextLabel> actionLabels = new();

    /// <summary>Runs with the index of the look to show on the figure.</summary>
    public readonly CallbackList<Action<int>> onPreview = new();

    bool[] hiddenWereActive = [];
    Action? refresh;

    public bool IsOpen { get; private set; }

    /// <summary>The index of the chosen look.</summary>
    public int Selected { get; private set; }

    WardrobeController Wardrobe => wardrobe ?? throw new InvalidOperationException($"{nameof(WardrobeScreenController)} on {SceneObject.GetScenePath()} has no wardrobe.");

    // Only an open wardrobe follows the coins and the looks, so a closed one costs nothing.
    void Follow(bool on)
    {
        refresh ??= Refresh;
        if (on)
        {
            nbCoins?.AddOnChangeCallback(refresh);
            wardrobe?.onChanged.Add(refresh);
            return;
        }
        nbCoins?.RemoveOnChangeCallback(refresh);
        wardrobe?.onChanged.Remove(refresh);
    }

    protected override void OnDestroy()
    {
        if (IsOpen) Follow(false);
    }

    public void Open()
    {
        if (IsOpen) return;
        IsOpen = true;
        hiddenWereActive = new bool[hideWhileOpen.Count];
        for (int i = 0; i < hideWhileOpen.Count; i++)
        {
            hiddenWereActive[i] = hideWhileOpen[i].ActiveSelf;
            hideWhileOpen[i].SetActive(false);
        }
        panel?.SetActive(true);
        Follow(true);
        Select(Math.Max(0, IndexOf(Wardrobe.Worn)));
    }

    /// <summary>Closes the wardrobe, the worn look back on the figure.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        IsOpen = false;
        Follow(false);
        panel?.SetActive(false);
        for (int i = 0; i < hideWhileOpen.Count && i < hiddenWereActive.Length; i++) hideWhileOpen[i].SetActive(hiddenWereActive[i]);
        int worn = IndexOf(Wardrobe.Worn);
        if (worn >= 0) onPreview.Invoke(worn);
    }

    /// <summary>The back key: closes the wardrobe.</summary>
    public void BackPressed() => Close();

    /// <summary>Chooses a look and tries it on the figure.</summary>
    public void Select(int index)
    {
        if (index < 0 || index >= Wardrobe.items.Count) return;
        Selected = index;
        onPreview.Invoke(index);
        Refresh();
    }

    /// <summary>The action button: buys the chosen look, or wears it when it is owned.</summary>
    public void PressAction()
    {
        if (!IsOpen) return;
        string id = Wardrobe.items[Selected].Id;
        if (Wardrobe.Owns(id)) Wardrobe.Wear(id);
        else Wardrobe.Buy(id);
        Refresh();
    }

    /// <summary>What the action button would do now: "BUY n", "WEAR" or "WORN".</summary>
    public string ActionText
    {
        get
        {
            var item = Wardrobe.items[Selected];
            if (Wardrobe.Worn == item.Id) return WornText;
            return Wardrobe.Owns(item.Id) ? WearText : BuyPrefix + item.Price.ToString(CultureInfo.InvariantCulture);
        }
    }

    void Refresh()
    {
        if (!IsOpen || wardrobe == null) return;
        var items = wardrobe.items;
        for (int i = 0; i < items.Count && i < swatchLabels.Count; i++)
        {
            var item = items[i];
            bool owned = wardrobe.Owns(item.Id);
            swatchLabels[i].Color = owned || wardrobe.CanBuy(item.Id) ? affordableColor : tooDearColor;
            swatchLabels[i].Text = wardrobe.Worn == item.Id ? WornText
                : wardrobe.Owns(item.Id) ? OwnedText
                : item.Price.ToString(CultureInfo.InvariantCulture);
        }
        if (selectionMark != null && Selected < swatches.Count)
            selectionMark.AnchoredPosition = ((RectTransform)swatches[Selected].Transform).AnchoredPosition;
        string name = Selected < names.Count ? names[Selected] : items[Selected].Id;
        foreach (var label in nameLabels) label.Text = name;
        string action = ActionText;
        foreach (var label in actionLabels) label.Text = action;
        var chosen = items[Selected];
        if (actionButton != null)
            actionButton.Interactable = wardrobe.Owns(chosen.Id) ? wardrobe.Worn != chosen.Id : wardrobe.CanBuy(chosen.Id);
    }

    int IndexOf(string id)
    {
        var items = Wardrobe.items;
        for (int i = 0; i < items.Count; i++)
            if (items[i].Id == id) return i;
        return -1;
    }
}
