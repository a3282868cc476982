namespace Zeltor.Game.UI;

/// <summary>
/// A keyed list of rows copied from one row template under a root UI object. The root grows along one
/// axis as rows are copied; the owner builds each row's controller and keeps it under a key. It binds
/// no data.
/// </summary>
public sealed class ZListView<TKey, TValue> where TKey : notnull
{
    public enum Directional { NONE = 0, VERTICAL = 1, HORIZONTAL = 2 }

    private readonly GameObject root;
    private readonly GameObject Item;
    private readonly Dictionary<TKey, TValue> itemDict = new();
    private readonly List<TKey> keys = new();
    private readonly Directional directional;
    private readonly float spacing, paddingTopOrLeft, paddingBottomOrRight;
    private float _height = -1, _width = -1;

    public int AmountItem { get; private set; }

    public ZListView(GameObject root, GameObject item, Directional directional, float spacing, float paddingTopOrLeft, float paddingBottomOrRight)
    {
        this.root = root;
        Item = item;
        this.directional = directional;
        this.spacing = spacing;
        this.paddingTopOrLeft = paddingTopOrLeft;
        this.paddingBottomOrRight = paddingBottomOrRight;
    }

    public Dictionary<TKey, TValue> ItemDict => itemDict;
    public List<TKey> Keys => keys;
    public GameObject Root => root;

    /// <summary>The row template's height, read once.</summary>
    public float height => _height >= 0 ? _height : _height = Item.rectTransform().sizeDelta.Y;
    public float width => _width >= 0 ? _width : _width = Item.rectTransform().sizeDelta.X;

    /// <summary>Copies the row template as the last child of the root, growing the root first.</summary>
    public GameObject InstantiateItem()
    {
        if (directional != Directional.NONE)
        {
            AmountItem++;
            var rt = root.rectTransform();
            var size = rt.sizeDelta;
            if (directional == Directional.VERTICAL)
                rt.sizeDelta = new Vector2(size.X, paddingTopOrLeft + (height + spacing) * AmountItem + paddingBottomOrRight);
            else
                rt.sizeDelta = new Vector2(paddingTopOrLeft + (width + spacing) * AmountItem + paddingBottomOrRight, size.Y);
        }
        return EngineObject.Instantiate(Item, root.transform, false);
    }

    /// <summary>Keeps the controller under its key; a key already present keeps its first controller.</summary>
    public void AddItem(TKey key, TValue value)
    {
        if (itemDict.ContainsKey(key)) return;
        keys.Add(key);
        itemDict.Add(key, value);
    }

    /// <summary>Forgets a row; its object stays where it is and the root keeps its size.</summary>
    public void RemoveItem(TKey key)
    {
        if (!itemDict.Remove(key)) return;
        keys.Remove(key);
    }

    /// <summary>Forgets every row and destroys everything under the root.</summary>
    public void RemoveAll()
    {
        keys.Clear();
        itemDict.Clear();
        for (int i = root.transform.childCount - 1; i >= 0; i--) EngineObject.Destroy(root.transform.GetChild(i).gameObject);
        AmountItem = 0;
    }
}
