using Zeltor.Game.Core;
using Zeltor.Game.Model;

namespace Zeltor.Game.Economy;

/// <summary>
/// The store purchase service as the screens reach it: a completion listener under a tag, the item a
/// product buys, the purchase itself and the localised price. This build sells nothing for real money:
/// the local store (<see cref="StoreStandIn"/>) asks the player to confirm a test purchase. Whatever the
/// service, a screen credits a purchase only when the service reports it completed.
/// </summary>
public static class StorePurchases
{
    public interface IListener
    {
        void OnProductIDPurchased(object purchase, object item);
    }

    public interface IService
    {
        void RegisterListener(string tag, IListener listener);
        void RegisterItem(string productId, object item);
        /// <summary>Buys a product; a completed purchase goes to the listener registered last, with the item registered for the product.</summary>
        void Buy(string productId);
        /// <summary>Buys a product; a completed purchase runs <paramref name="completed"/> and nothing else.</summary>
        void Buy(string productId, Action completed);
        /// <summary>The price as a number; NaN when the store does not know the product.</summary>
        double LocalizedPrice(string productId);
        /// <summary>The price as shown; empty when the store does not know the product.</summary>
        string LocalizedPriceText(string productId);
    }

    public const string TAG_SHOP_PACK = "shop_pack";
    /// <summary>The product whose price is one unit of money spent (VIP tiers count in these).</summary>
    public const string kUnitOneDollar = Online.IAPManager.IAPConst.kUnitOneDollar;

    /// <summary>The store the program running the game provides, as the game's context in force holds it.</summary>
    public static IService Current => GameEntry.ContextFor("the store").Host.Store;

    /// <summary>
    /// The money a product costs in one-dollar units, divided as decimals; 0 when either price is unknown
    /// or the unit is not positive, so a missing price never counts as a fortune.
    /// </summary>
    public static float DollarsOf(string productId)
    {
        var s = Current;
        if (s == null) return 0;
        double p = s.LocalizedPrice(productId), d = s.LocalizedPrice(kUnitOneDollar);
        if (!double.IsFinite(p) || !double.IsFinite(d) || d <= 0 || p <= 0)
        {
            Log.Warning($"store: no usable price for '{productId}' in one-dollar units; no VIP progress");
            return 0;
        }
        return (float)(p / d);
    }

    /// <summary>Adds the price of a completed purchase to the money spent.</summary>
    public static void CountMoneySpent(string productId)
    {
        float dollars = DollarsOf(productId);
        if (dollars > 0) GameManager.ZPlayer.payMoney(dollars);
    }

    public static string PriceText(double price) => price.ToString("0.00", CultureInfo.InvariantCulture) + " $";
}
