namespace Zeltor.Game.Economy;

/// <summary>
/// TODO(seam): the store purchase service as the upgrade panels reach it: a completion listener under a
/// tag, the item a product buys, the purchase itself and the localised price. Null while the game has no
/// store; the buy buttons then cannot be pressed.
/// </summary>
public static class StorePurchases
{
    public interface IListener
    {
        void OnProductIDPurchased(object purchase, object item);
    }

    public sealed class Service
    {
        public required Action<string, IListener> RegisterListener { get; init; }
        public required Action<string, object> RegisterItem { get; init; }
        public required Action<string> Buy { get; init; }
        public required Func<string, double> LocalizedPrice { get; init; }
        /// <summary>The localised price of the store's one-dollar reference product.</summary>
        public required Func<double> OneDollarPrice { get; init; }
    }

    public const string TAG_SHOP_PACK = "shop_pack";

    public static Service? Current { get; set; }
}
