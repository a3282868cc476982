using Zeltor.Game.Model;

namespace Zeltor.Game.Economy;

/// <summary>
/// The local store: prices come from the product list "ZJson/store_products"; a purchase opens a
/// test-store dialog over everything, and only its buy button completes the purchase (no money is
/// taken). Cancelling, or a product the list does not know, completes nothing. Tests may answer for the
/// player through <see cref="Answer"/>.
/// </summary>
public sealed class StoreStandIn : StorePurchases.IService
{
    public const string CATALOGUE = "ZJson/store_products";

    public sealed class Product
    {
        public string id = "";
        public string title = "";
        public double price;
    }

    public sealed class Catalogue
    {
        public List<Product> products = new();
    }

    private readonly Dictionary<string, StorePurchases.IListener> listeners = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> items = new(StringComparer.Ordinal);
    private StorePurchases.IListener? lastListener;
    private Dictionary<string, Product>? catalogue;
    // the dialog of the purchase under way: one at a time
    private StoreDialog? dialog;

    /// <summary>Null: the player answers in the dialog. True or false: the purchase completes or is cancelled on the next frame.</summary>
    public bool? Answer { get; set; }
    /// <summary>Every product the store was asked to buy, in order.</summary>
    public List<string> Requested { get; } = new();

    private Dictionary<string, Product> Products
    {
        get
        {
            if (catalogue != null) return catalogue;
            catalogue = new Dictionary<string, Product>(StringComparer.Ordinal);
            var text = Resources.LoadText(CATALOGUE);
            var list = text == null ? null : JsonMapper.TryFromJson<Catalogue>(text, out _);
            if (list == null) Log.Error($"store: product list '{CATALOGUE}' is missing or does not read; nothing can be bought");
            else foreach (var p in list.products)
            {
                if (p == null || string.IsNullOrEmpty(p.id)) continue;
                // the store sells the game's products and nothing else
                if (!Online.IAPManager.IAPConst.All.Contains(p.id)) { Log.Error($"store: '{p.id}' is no product of the game; not sold"); continue; }
                catalogue[p.id] = p;
            }
            return catalogue;
        }
    }

    public bool Knows(string productId) => Products.ContainsKey(productId);

    public void RegisterListener(string tag, StorePurchases.IListener listener)
    {
        listeners[tag] = listener;
        lastListener = listener;
    }

    public void RegisterItem(string productId, object item) => items[productId] = item;

    public void Buy(string productId) => Start(productId, () =>
    {
        var l = lastListener;
        if (l == null || !items.TryGetValue(productId, out var item)) return;
        l.OnProductIDPurchased(productId, item);
    });

    public void Buy(string productId, Action completed) => Start(productId, completed);

    public double LocalizedPrice(string productId) => Products.TryGetValue(productId, out var p) ? p.price : double.NaN;

    public string LocalizedPriceText(string productId) => Products.TryGetValue(productId, out var p) ? StorePurchases.PriceText(p.price) : "";

    private void Start(string productId, Action completed)
    {
        Requested.Add(productId);
        if (!Products.TryGetValue(productId, out var product))
        {
            Log.Warning($"store: unknown product '{productId}'; nothing is bought");
            return;
        }
        if (dialog != null && dialog.Showing) return;
        dialog = StoreDialog.Open(product, Answer, completed);
    }
}
