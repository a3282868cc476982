namespace Zeltor.Game.Model;

/// <summary>The big-sale packs, "ZJson/more_iap": packs 0-3 sell items, packs 4-7 a ship or drone with extras.</summary>
public static class BigSaleModel
{
    public const string PATH = "ZJson/more_iap";

    public class IAPPackList
    {
        public List<IAPPack> iap_pack = new();
    }

    public class IAPPack
    {
        /// <summary>The store product.</summary>
        public string id = "";
        public int price;
        public List<ItemPack> listItem = new();
        public bool isUpdate;
    }

    public class ItemPack
    {
        public string title = "";
        /// <summary>Reward picture key.</summary>
        public string name = "";
        /// <summary>Reward code.</summary>
        public int type;
        public int count;
    }

    public static IAPPackList getIAPPackList() => JsonHelper.LoadResource<IAPPackList>(PATH);
}
